/*
 * Copies an object tagged Star into a grid under this object once at start, and lays nothing when
 * no such object is found.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Lays out a grid of bonus stars, 6 rows of 8, one unit apart.</summary>
public sealed class StarCreator : Component
{
    const int Rows = 6, Columns = 8;

    public SceneObject? star;
    public float startPosx = -4f;
    public float startPosy = 3f;

    protected override void Start()
    {
        star = FindWithTag(Tags.Star);
        if (star == null)
        {
            Log.Warn("StarCreator: no active star to copy, no bonus stars laid");
            return;
        }
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                var s = Clone(star, Transform);
                if (s != null) s.Transform.LocalPosition = new Vector3(startPosx, startPosy, 0f);
                startPosx += 1f;
            }
            // Back to the left column, one unit lower: by default x runs from -4 to 3 and y from 3
            // to -2.
            startPosx = -4f;
            startPosy -= 1f;
        }
    }
}

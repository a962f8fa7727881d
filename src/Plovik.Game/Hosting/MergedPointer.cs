using Plovik.Engine;

namespace Plovik.Game.Hosting;

/// <summary>Two pointer sources as one: the player's own and a scripted one (an autopilot, an input script).</summary>
public sealed class MergedPointer : IPointerSource
{
    readonly IPointerSource first, second;
    public MergedPointer(IPointerSource first, IPointerSource second) { this.first = first; this.second = second; }

    public void Drain(List<PointerEvent> into)
    {
        first?.Drain(into);
        second?.Drain(into);
    }
}

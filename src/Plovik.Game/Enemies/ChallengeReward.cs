/*
 * Pays a reward by writing to the store; a rewardType other than the two constants grants nothing.
 */
using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>One reward entry of the challenge win menu: coins or a bird.</summary>
public sealed class ChallengeReward : Component
{
    public const string Coin = "coin", Bird = "bird";

    public string rewardType = Coin;
    public int coinReward;
    public int birdID;

    public void GiveReward()
    {
        switch (rewardType)
        {
            case Coin:
                Log.Info("GEt reward " + coinReward.ToString(CultureInfo.InvariantCulture));
                // Adds to the balance, so 120 held and a reward of 50 gives 170, and each further
                // call pays again.
                Store.SetInt(Keys.Coin, Store.GetInt(Keys.Coin) + coinReward);
                break;
            case Bird:
                Log.Info("GEt new bird " + birdID.ToString(CultureInfo.InvariantCulture));
                // Unlocking also selects the bird; repeating it writes the same values.
                Store.SetInt(Keys.IsUnlock(birdID), 1);
                Store.SetInt(Keys.SelectedChar, birdID);
                break;
        }
    }
}

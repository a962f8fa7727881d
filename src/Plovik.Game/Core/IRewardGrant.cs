namespace Plovik.Game;

/// <summary>
/// A feature that grants what a watched video earned. The dispatcher asks the features on the
/// object that holds them, so it needs to know none of them.
/// </summary>
public interface IRewardGrant
{
    /// <summary>Runs the grant of that reward name; false when this feature grants no such reward.</summary>
    bool Grant(string rewardName);
}

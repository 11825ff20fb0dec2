using Dalvo.Engine.Skeletal;

namespace Dalvo.Game.Rewards;

/// <summary>The wheel host's seam over a skeletal figure: put it beside a <see cref="SkeletonAnimation"/> on the host's object.</summary>
public sealed class SkeletonCharacterView : CharacterAnimationView
{
    /// <summary>An animation the figure lacks leaves it playing what it plays.</summary>
    public override void SetAnimation(int track, string name, bool looping) => GetComponent<SkeletonAnimation>()?.SetAnimation(track, name, looping);
}

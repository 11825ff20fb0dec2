/*
 * Poses three panels by formula: Awake records their rest positions, SetAnimation selects a state
 * and restarts the clock, and Update turns both into offsets. Each frame writes rest position plus
 * offset rather than adding to the last position, so movement cannot drift.
 */
using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The figure beside the wheel, drawn from panels: it bobs while idle, bounces while the wheel turns, jumps with
/// its arms up at a win, sways while the free spin rests, shakes when afraid and raises an arm to point.
/// </summary>
public sealed class WheelHost : CharacterAnimationView
{
    private Vector2 bodyHome;
    private Vector2 leftArmHome;
    private Vector2 rightArmHome;
    private float time;

    public CharacterAnimationState Playing { get; private set; } = CharacterAnimationState.Idle;
    [Required] public RectTransform Body { get; set; } = null!;
    [Required] public RectTransform LeftArm { get; set; } = null!;
    [Required] public RectTransform RightArm { get; set; } = null!;

    /// <summary>
    /// A name that does not parse, or the state already playing, changes nothing, so repeated calls
    /// do not restart the motion midway.
    /// </summary>
    public override void SetAnimation(int track, string name, bool looping)
    {
        if (!Enum.TryParse<CharacterAnimationState>(name, out var state) || state == Playing) return;
        Playing = state;
        time = 0f;
    }

    protected override void Awake()
    {
        // Must be read before Update first moves the panels, or an offset would become part of the
        // rest position.
        bodyHome = Body.AnchoredPosition;
        leftArmHome = LeftArm.AnchoredPosition;
        rightArmHome = RightArm.AnchoredPosition;
    }

    protected override void Update()
    {
        time += World.Time.DeltaTime;
        var bob = Vector2.Zero;
        var left = Vector2.Zero;
        var right = Vector2.Zero;
        switch (Playing)
        {
            case CharacterAnimationState.Idle:
                bob.Y = MathF.Sin(time * 2f) * 6f;
                break;
            case CharacterAnimationState.Wating:
                // Y grows downward, so the negated absolute sine gives only upward hops, one every
                // pi / 9, about 0.35 seconds, peaking at 16.
                bob.Y = -MathF.Abs(MathF.Sin(time * 9f)) * 16f;
                left.Y = right.Y = MathF.Sin(time * 9f) * 10f;
                break;
            case CharacterAnimationState.Encouragement:
                bob.Y = -MathF.Abs(MathF.Sin(time * 6f)) * 46f;
                left.Y = right.Y = -70f;
                break;
            case CharacterAnimationState.Idle3:
                bob.X = MathF.Sin(time * 1.2f) * 10f;
                break;
            case CharacterAnimationState.Feared:
                bob.X = MathF.Sin(time * 40f) * 5f;
                left.Y = right.Y = -30f;
                break;
            case CharacterAnimationState.Pointing:
                right = new Vector2(30f, -60f);
                break;
        }
        // Written in every state, so zero offsets bring back panels the previous state had moved.
        Body.AnchoredPosition = bodyHome + bob;
        LeftArm.AnchoredPosition = leftArmHome + left;
        RightArm.AnchoredPosition = rightArmHome + right;
    }
}

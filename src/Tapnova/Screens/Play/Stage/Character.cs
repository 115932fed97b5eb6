using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>One singing figure of the stage; it only plays the animations it is told to.</summary>
public sealed class Character : Behaviour
{
    private static readonly string[] SingTriggers = { "Sing0", "Sing1", "Sing2", "Sing3" };
    private static readonly string[] SingLongStartTriggers = { "SingLongStart0", "SingLongStart1", "SingLongStart2", "SingLongStart3" };
    private static readonly string[] SingLongEndTriggers = { "SingLongEnd0", "SingLongEnd1", "SingLongEnd2", "SingLongEnd3" };
    private static readonly string[] MissTriggers = { "MissNote0", "MissNote1", "MissNote2", "MissNote3" };

    // An explicit static constructor makes the trigger names above be made with the first figure,
    // when the stage is built, instead of at the first hit of a game.
    static Character() { }

    public Animator? animator;
    /// <summary>Face shown on the health bar while this side does well.</summary>
    public string icon = "";
    /// <summary>Face shown on the health bar while this side is losing.</summary>
    public string iconDie = "";
    public bool isIdle = true;
    /// <summary>Colours and silhouette of the figure, from the stage; the renderer draws it from these.</summary>
    public Stage.CharacterLook? look;
    /// <summary>The figure looks to the left (it stands on the right of the stage).</summary>
    public bool facingLeft;
    /// <summary>Size of the figure's drawing, for its centre.</summary>
    public Vector2 spriteSize = new(2f, 3f);
    /// <summary>Offset of the drawing's centre from the object's position.</summary>
    public Vector2 spriteCenterOffset = new(0f, 1.5f);

    public override void Awake() => animator ??= Owner.GetBehaviour<Animator>();

    public void Sing(int lane) => Fire(SingTriggers, lane);
    public void SingLongStart(int lane) => Fire(SingLongStartTriggers, lane);
    public void SingLongEnd(int lane) => Fire(SingLongEndTriggers, lane);
    public void MissNote(int lane) => Fire(MissTriggers, lane);

    private void Fire(string[] triggers, int lane)
    {
        if (animator == null || lane < 0 || lane >= triggers.Length) return;
        animator.SetTrigger(triggers[lane]);
    }

    public override void Update() => isIdle = animator == null || animator.CurrentState == "idle";

    /// <summary>Centre of the figure's drawing in scene coordinates.</summary>
    public Vector3 GetCenterPosition()
    {
        var p = Owner.Position;
        return new Vector3(p.X + spriteCenterOffset.X, p.Y + spriteCenterOffset.Y, p.Z);
    }
}

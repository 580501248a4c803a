/*
 * Holds the effect clips as one immutable value that can be walked as a list or handed to a sound
 * manager in a single call. The constructor parameters share one type, so two clips passed in
 * swapped positions still compile.
 */
using Pyramid13.Platform.Audio;

namespace Pyramid13.Game.Fx.Synth;

/// <summary>The game's twelve sound effects, each named after the sound player's field that holds it.</summary>
public sealed record SoundSet(
    SoundClip reverseCardSound,
    SoundClip dropCardSound,
    SoundClip pickCardSound,
    SoundClip btnClickSound,
    SoundClip clipWin,
    SoundClip clipLose,
    SoundClip clipError,
    SoundClip clipGoal,
    SoundClip clipFoundationDrip,
    SoundClip clipBonus,
    SoundClip clipHint,
    SoundClip clipSelect)
{
    /// <summary>
    /// Built anew on each access, in constructor order. A clip added to the record must also be
    /// added here and in AssignTo by hand.
    /// </summary>
    public IReadOnlyList<SoundClip> all =>
    [
        reverseCardSound, dropCardSound, pickCardSound, btnClickSound, clipWin, clipLose,
        clipError, clipGoal, clipFoundationDrip, clipBonus, clipHint, clipSelect,
    ];

    public void AssignTo(SoundManager manager)
    {
        manager.reverseCardSound = reverseCardSound;
        manager.dropCardSound = dropCardSound;
        manager.pickCardSound = pickCardSound;
        manager.btnClickSound = btnClickSound;
        manager.clipWin = clipWin;
        manager.clipLose = clipLose;
        manager.clipError = clipError;
        manager.clipGoal = clipGoal;
        manager.clipFoundationDrip = clipFoundationDrip;
        manager.clipBonus = clipBonus;
        manager.clipHint = clipHint;
        manager.clipSelect = clipSelect;
    }
}

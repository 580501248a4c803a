using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Audio;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>
/// Plays every sound effect. After any sound, ordinary sounds are refused for a short lock time so bursts
/// (dealing, recycling, long undos) come out as a paced patter; priority sounds always play.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance { get; private set; }

    public AudioSource? audioSource;
    public SoundClip? reverseCardSound;
    public SoundClip? dropCardSound;
    public SoundClip? pickCardSound;
    public SoundClip? btnClickSound;
    public SoundClip? clipWin;
    public SoundClip? clipLose;
    public SoundClip? clipError;
    public SoundClip? clipGoal;
    public SoundClip? clipFoundationDrip;
    public SoundClip? clipBonus;
    public SoundClip? clipHint;
    public SoundClip? clipSelect;
    public bool locked;

    protected override void OnCreated()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    public void PlaySound(SoundClip? clip, bool isPrioritySound)
    {
        if ((DataManager.instance?.SoundEnabled ?? 0) == 0)
            return;
        if (locked && !isPrioritySound)
            return;
        locked = true;
        if (clip != null)
            audioSource?.PlayOneShot(clip, 1f);
        // Each sound schedules its own release; none is cancelled, so the earliest pending one opens the lock.
        Schedule(nameof(Unlock), Constants.SOUND_LOCK_TIME);
    }

    public void PlayReverseCardSound() => PlaySound(reverseCardSound, false);
    public void PlayDropCardSound() => PlaySound(dropCardSound, false);
    public void PlayPickCardSound() => PlaySound(pickCardSound, false);
    public void PlayBtnClickSound() => PlaySound(btnClickSound, true);
    public void PlayWinSound() => PlaySound(clipWin, true);
    public void PlayLoseSound() => PlaySound(clipLose, true);
    public void PlayErrorSound() => PlaySound(clipError, true);
    public void PlayGoalSound() => PlaySound(clipGoal, true);
    public void PlayFoundationDrop() => PlaySound(clipFoundationDrip, true);
    public void PlayBonusSound() => PlaySound(clipBonus, true);
    public void PlayHintSound() => PlaySound(clipHint, true);
    public void PlayCardSelect() => PlaySound(clipSelect, true);

    private void Unlock() => locked = false;
}

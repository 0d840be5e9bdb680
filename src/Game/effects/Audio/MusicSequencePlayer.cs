using System.Collections;
using Corvel.Scripts.Audio;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Routines;

namespace Audio;

/// <summary>
/// Plays a list of music parts one after the other on the audio manager's music source, in real time so that the
/// music goes on through a pause. A looping part repeats until <see cref="BreakCurrentLoop"/>; the last part doubles
/// as the outro that <see cref="PlayOutro"/> jumps to.
/// </summary>
public sealed class MusicSequencePlayer : Component
{
    /// <summary>How long before a part's end the next one starts, in seconds, so that no gap is heard between them.</summary>
    public const float PART_OVERLAP_SECONDS = 0.018f;

    /// <summary>One part of the music: a clip, and whether it repeats until a loop break.</summary>
    public sealed class MusicSequencePart
    {
        public AudioClip? Clip;
        public bool Loop;
    }

    /// <summary>The parts in playing order; the last one is also the outro.</summary>
    public MusicSequencePart?[] Sequence = [];

    private MusicSequencePart? _currentPart;
    private bool _willLoopBreak;

    /// <summary>Raised each time a part's clip is started by the sequence (not for the outro). A throwing subscriber is logged.</summary>
    public event Action<MusicSequencePart>? PartStarted;

    /// <summary>The part whose clip the sequence started last; kept after the sequence ends.</summary>
    public MusicSequencePart? CurrentPart => _currentPart;

    /// <summary>True while a loop break has been asked for and not yet used.</summary>
    public bool WillLoopBreak => _willLoopBreak;

    /// <summary>Starts the sequence from its first part; with no parts nothing happens. A sequence already running is not stopped.</summary>
    public void StartPlaying()
    {
        if (Sequence is not { Length: > 0 }) return;
        StartCoroutine(PlaySequence());
    }

    /// <summary>Stops the sequence; the clip that sounds plays on to its end.</summary>
    public void StopPlaying() => StopAllCoroutines();

    /// <summary>Makes the current repetition of a looping part its last.</summary>
    public void BreakCurrentLoop() => _willLoopBreak = true;

    /// <summary>Stops the sequence and the current part's clip at once and plays the last part's clip once, whatever its loop flag.</summary>
    public void PlayOutro()
    {
        var sequence = Sequence;
        if (sequence is not { Length: > 0 }) return;
        StopAllCoroutines();
        // Before any part has played there is nothing to stop, but the outro is still wanted.
        if (_currentPart?.Clip is { } current) AudioManager.StopClip(current);
        AudioManager.PlayMusic(sequence[^1]?.Clip, 1f, 1f);
    }

    private IEnumerator PlaySequence()
    {
        int index = 0;
        while (Sequence is { } sequence && index < sequence.Length)
        {
            var part = sequence[index];
            if (part?.Clip is not { } clip)
            {
                Log.Error($"{AudioManager.CLIP_IS_NULL}: part {index} of the music on '{Name}' is skipped.", this);
                index++;
                _willLoopBreak = false;
                yield return null;
                continue;
            }
            AudioManager.PlayMusic(clip, 1f, 1f);
            _currentPart = part;
            RaisePartStarted(part);
            yield return new WaitForSecondsRealtime(clip.Length - PART_OVERLAP_SECONDS);
            if (!part.Loop || _willLoopBreak)
            {
                // A break asked for during a part that does not loop is used up here, so it never cuts the next one short.
                index++;
                _willLoopBreak = false;
            }
        }
    }

    private void RaisePartStarted(MusicSequencePart part)
    {
        try
        {
            PartStarted?.Invoke(part);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "MusicSequencePlayer.PartStarted", this);
        }
    }
}

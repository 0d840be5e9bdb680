using Platform.Animation;
using Platform.Core;
using Platform.Timing;

namespace Enemy;

/// <summary>
/// The twitch of a stunned enemy: a hit reaction, upper or middle at random, every 0.05 to 0.1 s of game time, the
/// first on the stun's first frame. Made by <see cref="EnemyAnimationController.StartElectricFx"/> and run by it once
/// a frame.
/// </summary>
public sealed class EnemyAnimationElectricFx
{
    /// <summary>The shortest pause between two twitches, in seconds of game time.</summary>
    public const float MIN_TWITCH_INTERVAL = 0.05f;

    /// <summary>The longest pause between two twitches, in seconds of game time.</summary>
    public const float MAX_TWITCH_INTERVAL = 0.1f;

    private float _elapsedTime;
    private float _currentDuration;

    public EnemyAnimationElectricFx(Animator? animator, EnemyAnimationController animationController)
    {
        Animator = animator;
        AnimationController = animationController;
    }

    /// <summary>The animator it was made for.</summary>
    public Animator? Animator { get; }

    /// <summary>The animation controller whose hit reactions it plays.</summary>
    public EnemyAnimationController AnimationController { get; }

    /// <summary>One frame of the twitch.</summary>
    public void Execute()
    {
        _elapsedTime += Time.DeltaTime;
        if (_currentDuration > _elapsedTime) return;
        _elapsedTime = 0f;
        var random = Engine.Current.Random;
        _currentDuration = random.Range(MIN_TWITCH_INTERVAL, MAX_TWITCH_INTERVAL);
        if (!EngineObject.IsAlive(AnimationController)) return;
        if (random.Value > 0.5f) AnimationController.TriggerMiddleTakeDamage();
        else AnimationController.TriggerUpperTakeDamage();
    }
}

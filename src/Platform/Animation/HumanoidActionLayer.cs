namespace Platform.Animation;

/// <summary>Which bones a <see cref="HumanoidAction"/> moves.</summary>
public enum HumanoidActionLayer
{
    /// <summary>Spine, chest, head and arms only: the legs go on walking underneath.</summary>
    UpperBody,

    /// <summary>The whole body: while the clip plays the walking legs fade to standing and the clip moves the legs too.</summary>
    FullBody,
}

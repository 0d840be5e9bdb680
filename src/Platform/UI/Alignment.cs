namespace Platform.UI;

/// <summary>Where a block sits along one axis of its parent's content box. On the vertical axis Start is the top.</summary>
public enum Alignment
{
    /// <summary>Left or top edge, after the start margin.</summary>
    Start,

    /// <summary>Centred (margins shift it by half their difference).</summary>
    Center,

    /// <summary>Right or bottom edge, before the end margin.</summary>
    End,

    /// <summary>Fills the axis between the two margins; the size along that axis is ignored.</summary>
    Stretch,
}

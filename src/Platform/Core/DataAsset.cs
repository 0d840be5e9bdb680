namespace Platform.Core;

/// <summary>
/// Base of designer data assets: plain objects created once per run with their designer values, shared by
/// reference, never reset by a scene load. The name is the asset's name as designers see it (used in messages).
/// </summary>
public abstract class DataAsset
{
    private string _name = string.Empty;

    /// <summary>The asset's name; defaults to its type name.</summary>
    public string Name
    {
        get => _name.Length > 0 ? _name : GetType().Name;
        set => _name = value ?? string.Empty;
    }

    public override string ToString() => Name;
}

using Platform.Core;

namespace System_CardCollection_CC.Core;

/// <summary>A skill's collection card: its saved count and rank.</summary>
public sealed class CcDataSo : DataAsset
{
}

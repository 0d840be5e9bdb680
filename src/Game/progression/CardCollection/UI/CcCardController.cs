using Platform.Core;
using System_CardCollection_CC.Core;

namespace System_CardCollection_CC;

/// <summary>Sits beside a collection card's view and ranks its card up when the purchase succeeds.</summary>
public sealed class CcCardController : Component
{
    private CcCardUiVisuals? _visualsController;
    private CcDataSo? _data;

    public CcDataSo? Data => _data;

    public void SetData(CcDataSo data)
    {
        _data = data;
        if (GetComponent<CcCardUiVisuals>() is { } visuals) _visualsController = visuals;
    }

    /// <summary>Ranks the card up (a card without the cards it needs refuses) and redraws its view; designers bind it to the buyer's purchase success.</summary>
    public void Upgrade()
    {
        if (_data is null) return;
        _data.Upgrade();
        _visualsController?.UpdateUI();
    }
}

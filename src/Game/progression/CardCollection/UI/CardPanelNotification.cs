using Platform.Core;
using Platform.UI;
using System_CardCollection_CC.Core;

namespace System_CardCollection_CC;

/// <summary>
/// The badge on the collection's tab, lit while any listed card can rank up. It is also where the collection is
/// loaded: every listed card is read from the save each time the badge is enabled.
/// </summary>
public sealed class CardPanelNotification : Component
{
    public Block? NotificationBadge;
    public CcDataSo[] Cards = [];

    private readonly Action _updateUi;

    public CardPanelNotification() => _updateUi = UpdateUI;

    /// <summary>Shows the badge exactly when a listed card can rank up.</summary>
    public void UpdateUI()
    {
        if (NotificationBadge is null) return;
        bool any = false;
        foreach (var card in Cards)
            if (card is not null && card.CanUpgrade()) any = true;
        NotificationBadge.Visible = any;
    }

    protected override void OnEnable()
    {
        foreach (var card in Cards)
            if (card is not null) card.OnCardCountChange += _updateUi;
        foreach (var card in Cards) card?.Load();
    }

    protected override void OnDisable()
    {
        foreach (var card in Cards)
            if (card is not null) card.OnCardCountChange -= _updateUi;
    }

    protected override void Start() => UpdateUI();
}

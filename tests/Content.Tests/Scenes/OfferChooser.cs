using Content.Hud;
using Platform.Core;
using Platform.Hosting;
using System_Offer;
using System_Offer.UI;

namespace Content.Tests.Scenes;

/// <summary>
/// The player's choice at a level-up, as a finger makes it: when the offer panel is open it lifts the finger, taps the
/// card of the first skill on its wish list that is offered, and puts the finger back down where
/// it was if it had been holding. It lives across scene loads, so a test that plays on into the next level keeps it.
/// </summary>
public sealed class OfferChooser : Component
{
    public const string NAME = "Offer Chooser";

    public HeadlessHost? Host;

    /// <summary>
    /// Asset names of the skills taken first when they are offered, in order; an offer with none of them takes its
    /// first card. The grenade launcher comes last: its first unlock holds the level for the inspect.
    /// </summary>
    public string[] Wishes = ["FireRate", "MultiShot", "RollingBarrels", "Drone", "MagneticBomb", "Laser", "AirSupport", "ElectricStun", "GrenadeLauncher"];

    private readonly List<SkillSo> _chosen = new();
    private int _step;
    private bool _wasHeld;
    private System.Numerics.Vector2 _heldAt;

    /// <summary>Each offer it chose from, as its skills' asset names joined by slashes, for the tests' messages.</summary>
    public readonly List<string> Offered = new();

    /// <summary>The skills chosen so far, in order.</summary>
    public IReadOnlyList<SkillSo> Chosen => _chosen;

    /// <summary>Adds a chooser that outlives scene loads to <paramref name="host"/>'s engine.</summary>
    public static OfferChooser Attach(HeadlessHost host)
    {
        var go = new GameObject(NAME);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<OfferChooser>(c => c.Host = host);
    }

    /// <summary>The open offer panel of the loaded scene, or null.</summary>
    public static SkillOfferPanel? OpenPanel()
    {
        var hud = GameObject.Find(GameHud.NAME);
        var panel = hud?.Transform.Find(GameHud.OFFER_PANEL_NAME)?.GameObject.GetComponent<SkillOfferPanel>();
        return IsAlive(panel) && panel!.IsOpen ? panel : null;
    }

    protected override void Update()
    {
        var host = Host;
        if (host is null) return;
        switch (_step)
        {
            case 0:
                if (OpenPanel() is null) return;
                _wasHeld = host.IsHeld;
                _heldAt = host.PointerPosition;
                host.Release();
                _step = 1;
                return;
            case 1:
                var panel = OpenPanel();
                var card = panel is null ? null : Pick(panel);
                if (card is not null)
                {
                    _chosen.Add(card.Data!);
                    host.Tap(card.Root.ScreenRect.Center);
                }
                _step = 2;
                return;
            default:
                if (_wasHeld) host.Press(_heldAt);
                _step = 0;
                return;
        }
    }

    private SkillOfferCardVisuals? Pick(SkillOfferPanel panel)
    {
        var shown = panel.CardsContainer?.ShownVisuals;
        if (shown is null || shown.Count == 0) return null;
        Offered.Add(string.Join("/", shown.Select(v => (v as SkillOfferCardVisuals)?.Data?.Name)));
        foreach (var wish in Wishes)
            foreach (var visual in shown)
                if (visual is SkillOfferCardVisuals card && card.Data?.Name == wish) return card;
        return shown[0] as SkillOfferCardVisuals;
    }
}

using Platform.Core;
using Platform.Diagnostics;
using System_Skills.Core;

namespace System_Skills.Controllers;

/// <summary>
/// The electric bullets' controller: at every level change it sets the bullet spawner's cycle to the skill's
/// "Cooldown" and starts it (a start while a cycle runs only changes the cycle's length).
/// </summary>
public sealed class SCElectricStun : SkillController
{
    public const string COOLDOWN_VALUE = "Cooldown";

    /// <summary>The timer that fires the electric bullets.</summary>
    public Skill? BulletSpawner;

    protected override void OnSkillLevelChanged()
    {
        if (!IsAlive(BulletSpawner))
        {
            Log.Error($"Electric-stun controller '{Name}' has no bullet spawner to start.", this);
            return;
        }
        BulletSpawner!.SetDuration(SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f);
        BulletSpawner.StartProcessing();
    }
}

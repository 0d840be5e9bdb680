using System.Globalization;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;
using System_CardCollection_CC.Core;

namespace System_CardCollection_CC;

/// <summary>What the collection screen's cards and the level-end reward cards both show of a card.</summary>
public static class CardFace
{
    /// <summary>The rank text's start, before the rank.</summary>
    public const string RANK_PREFIX = "RANK ";

    /// <summary>"MAX" while the card's skill is at its top level in this run, otherwise "RANK " and the rank of the skill's card.</summary>
    public static string RankText(CcDataSo data)
    {
        var skill = data.Skill;
        if (skill is not null && skill.Level >= skill.MaxLevel) return Buyer.MAX_TEXT;
        int rank = skill?.CardData?.Rank ?? data.Rank;
        return RANK_PREFIX + rank.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cards needed to rank up at the rank of the skill's card.</summary>
    public static float Required(CcDataSo data) => data.RequiredCountToRankUp.GetValueOnLevel(data.Skill?.CardData?.Rank ?? data.Rank);

    /// <summary>The count against the requirement: "3 / 5", the requirement in the shortest form of the current culture.</summary>
    public static string CountText(CcDataSo data) =>
        data.CurrentCount.ToString(CultureInfo.InvariantCulture) + " / " + Required(data).ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Draws the shared parts: icon and name of the skill, rank, count, the bar toward the next rank or the full ready
    /// bar, and the new and ready badges.
    /// </summary>
    public static void Draw(CcDataSo data, ImageBlock? icon, TextBlock? name, TextBlock? rank, TextBlock? count,
        CorvelProgressBar? standardBar, CorvelProgressBar? readyBar, Block? newBadge, Block? upgradeBadge)
    {
        var skill = data.Skill;
        if (icon is not null) icon.Icon = skill?.SkillIcon;
        if (name is not null) name.Text = skill?.SkillName ?? data.Name;
        if (rank is not null) rank.Text = RankText(data);
        float required = Required(data);
        int held = data.CurrentCount;
        if (count is not null) count.Text = CountText(data);
        bool ready = required <= held;
        ShowBar(standardBar, !ready, required > 0f ? held / required : 0f);
        ShowBar(readyBar, ready, 1f);
        if (newBadge is not null) newBadge.Visible = held == 0;
        if (upgradeBadge is not null) upgradeBadge.Visible = ready;
    }

    /// <summary>Shows or hides a bar (its background block) and sets its progress.</summary>
    public static void ShowBar(CorvelProgressBar? bar, bool shown, float progress)
    {
        if (!EngineObject.IsAlive(bar)) return;
        bar!.Progress = progress;
        var block = bar.Background ?? bar.Fill;
        if (block is not null) block.Visible = shown;
    }
}

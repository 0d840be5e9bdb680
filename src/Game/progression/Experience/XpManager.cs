using System.Numerics;
using CorvelHaptics.Scriptables;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

/// <summary>
/// Named tables of values by level; the experience controller reads its level-up thresholds from the one named
/// "PlayerXp". The other fields of a table are settings of the designers' table editor, which the game does not read.
/// </summary>
public sealed class XpManager : Component
{
    /// <summary>The threshold used when a table cannot give one for a level.</summary>
    public const float FALLBACK_VALUE = 1f;

    /// <summary>The named tables.</summary>
    public List<XPGroup> XPGroupList = new();

    /// <summary>State of the designers' table editor.</summary>
    public int windowId = -1;

    /// <summary>
    /// The value of <paramref name="_level"/> (1-based) in the table named <paramref name="_graphName"/>; levels past
    /// the table's end take its last value. No such table: −1. An empty table or a level below 1 logs an error and
    /// gives <see cref="FALLBACK_VALUE"/>.
    /// </summary>
    public float GetXPValue(string _graphName, int _level)
    {
        XPGroup? group = null;
        var groups = XPGroupList;
        if (groups is not null)
        {
            for (int i = 0; i < groups.Count; i++)
            {
                if (groups[i] is { } g && string.Equals(g.GraphName, _graphName, StringComparison.Ordinal))
                {
                    group = g;
                    break;
                }
            }
        }
        if (group is null)
        {
            Log.Info("GraphName is invalid!", this);
            return -1f;
        }
        var values = group.XPValueList;
        if (values is null || values.Count == 0)
        {
            Log.Error($"Table '{_graphName}' of '{Name}' holds no values; {FALLBACK_VALUE} is used.", this);
            return FALLBACK_VALUE;
        }
        if (_level < 1)
        {
            Log.Error($"Table '{_graphName}' of '{Name}' has no level {_level}; {FALLBACK_VALUE} is used.", this);
            return FALLBACK_VALUE;
        }
        return values.Count >= _level ? values[_level - 1] : values[^1];
    }

    /// <summary>One named table of values by level, with its editor settings.</summary>
    [Serializable]
    public sealed class XPGroup
    {
        public string GraphName = "_Graph Name_";
        public int levelMax = 10;
        public int xpMin = 24;
        public int xpMax = 120;
        public bool isOpen = true;
        public bool isShowListMode = true;
        public Vector2 listModeScroll;
        public bool ShowValues = true;
        public bool UseCurve = true;
        public Color BoxColor = new(0f, 1f, 0f, 1f);

        /// <summary>The table: the entry at index k − 1 is the value of level k.</summary>
        public List<float> XPValueList = new();

        public FloatCurve CurveValue = FloatCurve.Linear(0f, 1f);

        /// <summary>The editor's maximum level; writes are clamped to 1..9999.</summary>
        public int LevelMax
        {
            get => levelMax;
            set => levelMax = Math.Clamp(value, 1, 9999);
        }

        public int XpMin
        {
            get => xpMin;
            set => xpMin = value;
        }

        public int XpMax
        {
            get => xpMax;
            set => xpMax = value;
        }
    }
}

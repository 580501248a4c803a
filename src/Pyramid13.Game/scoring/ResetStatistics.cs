using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Scoring;

/// <summary>Asks before a lifetime record is zeroed; its confirm control resets the record the statistics panel shows.</summary>
public sealed class ResetStatistics : BasePanel
{
    public const string MESSAGE_KEY = "lo_resetconfirm";

    public Text? textMessage;

    /// <summary>Names the draw mode whose record would be reset.</summary>
    public Text? textDrawMode;

    /// <summary>1 resets the three-card record, anything else the one-card record.</summary>
    public int drawType;

    public StatPanel? statPanel;

    protected override void OnShown()
    {
        base.OnShown();
        // The record asked about is the one the statistics panel shows: that of the mode in force.
        var isDraw3 = MatchStatistics.instance?.isDraw3 == true;
        drawType = isDraw3 ? DataManager.DRAW_TYPE_3_CARD : 0;
        if (textMessage != null)
            textMessage.text = LocalizationManager.Lookup(MESSAGE_KEY);
        if (textDrawMode != null)
            textDrawMode.text = StatPanel.DrawModeText();
        UIManager.instance?.AddPopup(this);
    }

    public void OnButtonOk()
    {
        DataManager.instance?.ResetStatistics(drawType);
        statPanel?.UpdateStat();
    }
}

using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>Asks before a started deal is ended; whoever opens it says what its OK does.</summary>
public sealed class ResetGamePanel : BasePanel
{
    public const string DEFAULT_MESSAGE_KEY = "lo_resetgame";

    public Text? textMessage;

    /// <summary>The question asked; a layout setting, so one panel kind serves each way of leaving a deal.</summary>
    public string messageKey = DEFAULT_MESSAGE_KEY;

    public Action? ActionResetOk;

    protected override void OnShown()
    {
        base.OnShown();
        if (textMessage != null)
            textMessage.text = LocalizationManager.Lookup(messageKey);
        UIManager.instance?.AddPopup(this);
    }

    public override void UpdateLocaleText()
    {
        if (textMessage != null)
            textMessage.text = LocalizationManager.Lookup(messageKey);
    }

    /// <summary>Runs the action set by the opener; with none set, nothing happens.</summary>
    public void OnButtonOk() => ActionResetOk?.Invoke();
}

using Tapnova.Languages;
using Tapnova.Online;
using Tapnova.Platform;
using Tapnova.Shell.Online;
using Tapnova.Ui;

namespace Tapnova.Shell.Settings;

/// <summary>
/// The online part of the settings: "Chơi trực tuyến" ("OnlineToggle"), the display name
/// ("OnlineNameInput") and a line of how it stands ("OnlineMessage"). Turning it on needs a server
/// and a name by the rule; it then registers in the background (a refused name turns it off again
/// with the reason). A name registered on the server stays: the server has no change of name.
/// </summary>
public sealed class OnlineRow
{
    private readonly UiToggle toggle;
    private readonly UiTextInput name;
    private readonly TextVisual message;
    private SubmissionTicket? registering;

    public OnlineRow(UiToggle toggle, UiTextInput name, TextVisual message)
    {
        this.toggle = toggle;
        this.name = name;
        this.message = message;
        toggle.onValueChanged = Switch;
        name.onSubmit = TakeName;
        name.onEndEdit = TakeName;
    }

    private static OnlineService? Service => OnlineService.Current;

    /// <summary>The words of the line now.</summary>
    public string Message => message.Text;

    /// <summary>Everything as stored.</summary>
    public void Fill()
    {
        registering = null;
        var online = Service;
        toggle.SetIsOn(online?.Settings.Enabled == true, notify: false);
        name.SetTextWithoutNotify(online?.Settings.Name ?? "");
        ShowState();
    }

    /// <summary>Once a frame while the window is up: the registration's outcome when it comes.</summary>
    public void Update()
    {
        if (registering == null || !registering.Poll()) return;
        var outcome = registering.Outcome;
        registering = null;
        if (outcome.Status == SubmissionStatus.Refused)
        {
            Service?.Settings.SetEnabled(false);
            toggle.SetIsOn(false, notify: false);
            Show(Texts.Line(TextKey.OnlineNotRegistered, OnlineTexts.Reason(outcome.Reason)), Refused);
        }
        else if (outcome.Status == SubmissionStatus.Queued)
            Show(Texts.Line(TextKey.OnlineNotRegistered, OnlineTexts.Reason(outcome.Reason)), UiColors.Muted);
        else ShowState();
    }

    private void Switch(bool on)
    {
        if (Service is not { } online) return;
        if (!on)
        {
            online.Settings.SetEnabled(false);
            registering = null;
            ShowState();
            return;
        }
        if (online.Settings.Server == null || TakeNameNow(online) != null)
        {
            toggle.SetIsOn(false, notify: false);
            if (online.Settings.Server == null) Show(Texts.Line(TextKey.OnlineNoServer), Refused);
            return;
        }
        online.Settings.SetEnabled(true);
        if (online.IsRegistered)
        {
            ShowState();
            return;
        }
        registering = online.Register();
        if (!registering.IsDone) Show(Texts.Line(TextKey.OnlineRegistering), UiColors.Muted);
        else Update();
    }

    private void TakeName(string _)
    {
        if (Service is not { } online) return;
        TakeNameNow(online);
    }

    // The typed name, stored when the rule takes it; the reason shown (and returned) when not.
    private string? TakeNameNow(OnlineService online)
    {
        if (online.Settings.RegisteredHere && name.Text != online.Settings.Name)
        {
            name.SetTextWithoutNotify(online.Settings.Name);
            Show(Texts.Line(TextKey.OnlineNameFixed), Refused);
            return "registered";
        }
        if (online.Settings.SetName(name.Text) is { } refused)
        {
            Show(Texts.Line(TextKey.OnlineNameRule), Refused);
            return refused;
        }
        name.SetTextWithoutNotify(online.Settings.Name);
        ShowState();
        return null;
    }

    private void ShowState()
    {
        var online = Service;
        if (online?.Settings.Server is not { } server)
        {
            Show(Texts.Line(TextKey.OnlineNoServer), UiColors.Muted);
            return;
        }
        if (online.Settings.Enabled && online.IsRegistered) Show(Texts.Line(TextKey.OnlineRegistered, online.Settings.Name), UiColors.Mint);
        else Show(Texts.Line(TextKey.OnlineServer, server.Authority), UiColors.Muted);
    }

    private void Show(LiveText text, Rgba color)
    {
        message.Live = text;
        message.Color = color;
    }

    private static readonly Rgba Refused = UiColors.Accent;
}

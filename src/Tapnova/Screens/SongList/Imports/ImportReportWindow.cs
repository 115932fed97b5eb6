using Tapnova.Import;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The import window of the song list: how to import (the top bar's "Nhập bài"), an import under
/// way, and the reports of the last one (what came in, what was merged or dropped, what was refused).
/// "ImportCloseButton", the close button, the mask and the back key close it.
/// </summary>
public sealed class ImportReportWindow : BasePopupWindow
{
    public TextVisual? titleText;
    public TextLines? bodyText;
    public UiButton? closeButton, xCloseButton, mask;

    /// <summary>The body as last shown.</summary>
    public string BodyText => bodyText?.Text ?? "";

    public override void Initialize()
    {
        Bind(closeButton, () => Hide(false));
        Bind(xCloseButton, () => Hide(false));
        Bind(mask, () => Hide(false));
        base.Initialize();
    }

    public void ShowHelp() => Present(TextKey.ImportTitle, TextKey.ImportHelp);

    public void ShowRunning(int items) => Present(TextKey.ImportTitle, Texts.Line(TextKey.ImportRunning, items));

    public void ShowReports(IReadOnlyList<ImportReport> reports) => Present(TextKey.ImportResultTitle, ImportReportLines.Live(reports, body => bodyText?.Fits(body) ?? true));

    private void Present(TextKey title, Ui.Caption body)
    {
        titleText?.Show(title);
        bodyText?.SetText(body);
        if (!IsOpen || IsClosing) Show(true);
    }
}

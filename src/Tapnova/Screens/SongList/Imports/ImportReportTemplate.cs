using System.Numerics;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>The look of <see cref="ImportReportWindow"/>: a tall card with the title, the lines of the report, and "ImportCloseButton".</summary>
public static class ImportReportTemplate
{
    private static readonly Vector2 Size = new(980f, 1240f);

    public static void Register()
    {
        if (!Templates.IsRegistered(nameof(ImportReportWindow))) Templates.Register(nameof(ImportReportWindow), Build);
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var w = new ImportReportWindow();
        var root = PopupKit.Frame(parent, w, Size, 530f, out w.mask, out w.titleText);
        var panel = w.windowTransform!;
        w.titleText.FontSize = 52f;
        w.bodyText = PopupKit.Body(panel, 10f, maxWidth: 880f, fontSize: 32f);
        w.bodyText.maxLines = 22;
        // The lines are centred between the title and the button, as many as fit.
        w.closeButton = PopupKit.Button(panel, "ImportCloseButton", TextKey.ImportOk, new Vector2(0f, -520f), UiColors.Accent, new Vector2(420f, 120f));
        w.xCloseButton = PopupKit.CloseButton(panel, Size);
        root.AddBehaviour(w);
        return root;
    }
}

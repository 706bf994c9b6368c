using System.Numerics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The strip at the top of every screen that tells the player about the run itself: on the run's
/// first screen what happened at start (a save set aside or repaired, an unexpected stop last
/// time), and on every screen, for as long as it lasts, that progress cannot be kept now. It
/// catches no pointer and shows nothing while there is nothing to say.
/// </summary>
public sealed class NoticeBar : Component
{
    public const string ObjectName = "Notices";

    public static readonly Color Face = MenuStyle.Ink.WithAlpha(0.85f);
    public static readonly Color Warning = Color.FromHtml("#FFC629");

    public Text? startLine;
    public Text? standingLine;

    private string? _trouble;
    private string? _folder;
    private string? _keepsNothing;
    private bool _first;

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas(ObjectName, new Vector2(1280f, 720f), 0.5f, sortingOrder: 90);
        var bar = canvas.GameObject.AddComponent<NoticeBar>();
        bar.startLine = Strip(canvas.Transform, "StartNotice", -4f, Color.White);
        bar.standingLine = Strip(canvas.Transform, "ProgressNotice", -38f, Warning);
    }

    private static Text Strip(Transform parent, string name, float y, Color ink)
    {
        var face = UiFactory.CreateImage(name, parent, new Vector2(820f, 30f), Face);
        face.RaycastTarget = false;
        face.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(820f, 30f), new Vector2(0f, y));
        var text = UiFactory.CreateText("Text", face.Transform, Vector2.Zero, "", 15f, ink);
        text.GetComponent<RectTransform>()!.Stretch();
        face.GameObject.SetActive(false);
        return text;
    }

    protected override void Awake()
    {
        var notices = PlayerNotices.For(Runtime);
        _first = notices.ScreensShown++ == 0;
        if (_first && startLine is not null && notices.AtStart.Count > 0)
        {
            startLine.Value = string.Join("  ", notices.AtStart);
            startLine.Transform.Parent!.GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        var store = SettingsStore.Of(Runtime);
        string? folder = PlayerNotices.For(Runtime).UnusableDataFolder;
        string? keepsNothing = store.KeepsNothingBecause;
        string? trouble = store.WriteTrouble;
        if (ReferenceEquals(folder, _folder) && ReferenceEquals(keepsNothing, _keepsNothing) && ReferenceEquals(trouble, _trouble)) return;
        _folder = folder;
        _keepsNothing = keepsNothing;
        _trouble = trouble;
        if (standingLine is null) return;
        var text = GameText.For(Runtime);
        string? line = folder is not null ? text.Format("notice.keepsNothing", text.Format("notice.dataFolder", folder))
            : keepsNothing is not null ? text.Format("notice.keepsNothing", Short(keepsNothing))
            : trouble is not null ? text.Format("notice.cannotSave", Short(trouble))
            : null;
        standingLine.Value = line ?? "";
        standingLine.Transform.Parent!.GameObject.SetActive(line is not null);
    }

    private static string Short(string why)
    {
        why = why.Trim().TrimEnd('.');
        return why.Length > 90 ? why[..90] + "..." : why;
    }
}

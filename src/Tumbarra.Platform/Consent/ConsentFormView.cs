/*
 * Builds the consent dialog as a canvas with two pages on one card, shows one page at a time and
 * passes the player's answer to the form that opened it. Open makes both pages, wires their
 * buttons and leaves the first page showing. The page buttons end in Finish, which turns a rule
 * per purpose into one bool array and gives it to the form once. ConsentPurposes.Names sets the
 * order shared by the text rows, the switches and that array.
 */
using Tumbarra.Platform.Input;
using System.Numerics;
using Tumbarra.Platform.UI;

namespace Tumbarra.Platform.Consent;

/// <summary>
/// The consent form on screen, above everything and kept across scene loads until answered:
/// the purposes with CONSENT, MANAGE and DO NOT CONSENT; MANAGE lists a switch per purpose.
/// </summary>
public sealed class ConsentFormView : Component
{
    /// <summary>
    /// Also the number that places the form's canvas over canvases with a lower order.
    /// </summary>
    public const int SortingOrder = 1000;
    private static readonly Color Card = Color.FromHtml("#FFFFFF");
    private static readonly Color Ink = Color.FromHtml("#1F1F24");
    private static readonly Color Accent = Color.FromHtml("#1A66D2");
    private static readonly Color Quiet = Color.FromHtml("#E6E8EE");

    /// <summary>
    /// Set by Open and cleared by the first answer, so null means there is nobody left to tell.
    /// </summary>
    private ConsentForm? _form;
    /// <summary>
    /// Switch i belongs to ConsentPurposes.Names[i]; empty until BuildManage has run.
    /// </summary>
    private Toggle[] _switches = [];

    public GameObject? Summary { get; private set; }

    public GameObject? Manage { get; private set; }

    public IReadOnlyList<Toggle> PurposeSwitches => _switches;

    internal static ConsentFormView Open(Runtime runtime, ConsentForm form)
    {
        // Held until the method returns, so the whole tree is made within one build scope.
        using var build = runtime.BeginBuild();
        var canvas = UiFactory.CreateCanvas("ConsentForm", new Vector2(1280f, 720f), 0.5f, SortingOrder);
        canvas.WholeWindow = true;
        DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<ConsentFormView>();
        view._form = form;
        UiFactory.CreateFullImage("Backdrop", canvas.Transform, Ink.WithAlpha(0.72f));
        var card = UiFactory.CreateImage("Card", canvas.Transform, new Vector2(820f, 620f), Card);
        var words = UiStrings.For(runtime);
        view.Summary = view.BuildSummary(card.Transform, words);
        view.Manage = view.BuildManage(card.Transform, words);
        // Hidden only once it is complete; the switches exist from here on, even if the player
        // never opens the page.
        view.Manage.SetActive(false);
        return view;
    }

    /// <summary>Every purpose consented.</summary>
    public void ConsentAll() => Finish(static _ => true);

    /// <summary>No purpose consented.</summary>
    public void ConsentNone() => Finish(static _ => false);

    /// <summary>The form's hold on the input, read for Escape (Back) on the MANAGE page.</summary>
    internal InputCapture? Capture { get; set; }

    public void OpenManage()
    {
        Summary?.SetActive(false);
        Manage?.SetActive(true);
    }

    /// <summary>MANAGE's BACK, and Escape there: the first page again, the switches as they are.</summary>
    public void CloseManage()
    {
        Manage?.SetActive(false);
        Summary?.SetActive(true);
    }

    protected internal override void Update()
    {
        // Back is read through the form's own capture because the ordinary action reads say no
        // while input is captured. On the first page it does nothing, so Escape cannot dismiss the
        // form without an answer.
        if (Manage is { ActiveSelf: true } && Capture is { } capture && capture.WasPressed(InputAction.Back)) CloseManage();
    }

    /// <summary>The choices of the MANAGE page.</summary>
    public void ConfirmChoices() => Finish(i => _switches[i].IsOn);

    /// <summary>
    /// Asks the rule for each purpose index in turn. With switches on, off, on at the first three
    /// places, the array starts true, false, true.
    /// </summary>
    private void Finish(Func<int, bool> choice)
    {
        var answer = new bool[ConsentPurposes.Names.Length];
        for (int i = 0; i < answer.Length; i++) answer[i] = choice(i);
        var form = _form;
        // Cleared before the call, so a second press, or one arriving while Answer runs, finds
        // null and cannot answer again.
        _form = null;
        form?.Answer(answer);
    }

    private GameObject BuildSummary(Transform card, UiStrings words)
    {
        var page = UiFactory.CreateElement("Summary", card, Vector2.Zero).Stretch().GameObject;
        var t = page.Transform;
        UiFactory.CreateText("Title", t, new Vector2(740f, 80f), words.Get("consent.title", "This game asks for your consent to use your personal data to:"), 28f, Ink,
            new Vector2(0f, 250f));
        // Rows step down by 32 from 190: the first is at 190, the tenth at -98. An eleventh at
        // -130 would crowd the note at -150, so a longer list needs a new layout.
        for (int i = 0; i < ConsentPurposes.Names.Length; i++)
            UiFactory.CreateText("Purpose" + (i + 1), t, new Vector2(700f, 30f), "\u2022  " + Purpose(words, i), 20f, Ink,
                new Vector2(0f, 190f - i * 32f), TextAnchor.MiddleLeft);
        UiFactory.CreateText("Note", t, new Vector2(740f, 44f),
            words.Get("consent.note", "You can change your choice at any time under SETTINGS, PRIVACY CHOICES."), 18f, Ink.WithAlpha(0.7f), new Vector2(0f, -150f));

        var consent = Action(t, "Consent", words.Get("consent.consent", "CONSENT"), Accent, Card, new Vector2(0f, -205f), new Vector2(720f, 56f));
        consent.OnClick.AddListener(ConsentAll);
        // The two 356-wide buttons at -182 and 182 leave a gap of 8 and together span the 720 of
        // CONSENT above them.
        var manage = Action(t, "Manage", words.Get("consent.manage", "MANAGE"), Quiet, Accent, new Vector2(-182f, -272f), new Vector2(356f, 52f));
        manage.OnClick.AddListener(OpenManage);
        var refuse = Action(t, "DoNotConsent", words.Get("consent.refuse", "DO NOT CONSENT"), Quiet, Accent, new Vector2(182f, -272f), new Vector2(356f, 52f));
        refuse.OnClick.AddListener(ConsentNone);
        page.AddComponent<FocusScope>().FirstSelected = consent;
        return page;
    }

    private GameObject BuildManage(Transform card, UiStrings words)
    {
        var page = UiFactory.CreateElement("Manage", card, Vector2.Zero).Stretch().GameObject;
        var t = page.Transform;
        UiFactory.CreateText("Title", t, new Vector2(740f, 50f), words.Get("consent.chooseTitle", "Choose what you consent to"), 28f, Ink, new Vector2(0f, 265f));
        _switches = new Toggle[ConsentPurposes.Names.Length];
        for (int i = 0; i < _switches.Length; i++)
        {
            // The switch and its text share this height: 205 for the first purpose, 163 for the
            // second.
            float y = 205f - i * 42f;
            _switches[i] = UiFactory.CreateToggle("Switch" + (i + 1), t, new Vector2(34f, 34f), Quiet, Accent, false, new Vector2(-350f, y));
            UiFactory.CreateText("Purpose" + (i + 1), t, new Vector2(640f, 34f), Purpose(words, i), 20f, Ink, new Vector2(-5f, y),
                TextAnchor.MiddleLeft);
        }
        var back = Action(t, "Back", words.Get("consent.back", "BACK"), Quiet, Accent, new Vector2(-270f, -262f), new Vector2(180f, 56f));
        back.OnClick.AddListener(CloseManage);
        var confirm = Action(t, "Confirm", words.Get("consent.confirm", "CONFIRM CHOICES"), Accent, Card, new Vector2(100f, -262f), new Vector2(520f, 56f));
        confirm.OnClick.AddListener(ConfirmChoices);
        // Needs at least one purpose; with an empty list this index would throw while the form is
        // being built.
        page.AddComponent<FocusScope>().FirstSelected = _switches[0];
        return page;
    }

    /// <summary>
    /// Text keys count from 1 while the list counts from 0: index 0 looks up "consent.purpose.1"
    /// and falls back to Names[0]. The invariant culture keeps the key the same on every machine.
    /// </summary>
    private static string Purpose(UiStrings words, int index) =>
        words.Get("consent.purpose." + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ConsentPurposes.Names[index]);

    private static Button Action(Transform parent, string name, string label, Color face, Color text, Vector2 position, Vector2 size)
    {
        var button = UiFactory.CreateButton(name, parent, size, face, label, 24f, position);
        // The label colour is set on the button's child Text, which must exist or this throws.
        button.GetComponentInChildren<Text>()!.Color = text;
        return button;
    }
}

using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// What the fight tells the player besides the rounds: the enemy's name plate under the enemy's
/// round markers (its kind, in its accent colour; a boss's follows its phase), the card of a kind
/// met for the first time and of a boss's new phase (the floor band under the fighters' rings),
/// the hint after three blows into a guard, and beside the round clock the points that would
/// decide the round, with "TIME - 6 : 3" when the clock decides it.
/// </summary>
public static class FightReadouts
{
    private static readonly Color Ink = MenuStyle.Ink;
    private static readonly Color Gold = Color.FromHtml("#FFC83D");

    public const string PlateName = "EnemyPlate";

    public static void Build(FightSceneParts parts, LevelFight fight, RoundClock clock)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(clock);
        var root = parts.Hud.Canvas.Transform;

        // Two lines' room: a group of many kinds wraps rather than running off the edge or into the round banner.
        var plate = Label(PlateName, root, new Vector2(420f, 58f), 21f, new Vector2(1f, 1f), new Vector2(-36f, -110f), TextAnchor.UpperRight);
        plate.GameObject.SetActive(true);
        ShowPlate(plate, parts.Enemies);

        var panel = UiFactory.CreateImage("EnemyCard", root, new Vector2(1000f, 62f), Ink.WithAlpha(0.82f));
        panel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, 62f), new Vector2(0f, -200f));
        panel.RaycastTarget = false;
        var cardText = UiFactory.CreateText("EnemyCardText", panel.Transform, Vector2.Zero, "", 28f, Color.White, alignment: TextAnchor.MiddleCenter);
        cardText.GetComponent<RectTransform>()!.Stretch();
        cardText.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        var card = parts.Fight.GameObject.AddComponent<EnemyIntroCard>();
        card.panel = panel.GameObject;
        card.label = cardText;
        card.canvas = parts.Hud.Canvas;
        card.rect = panel.GetComponent<RectTransform>();
        // A refused tap's sign, at the bottom centre too, is drawn over the card rather than under it.
        parts.Hud.Feedback.refusedSign?.Transform.SetParent(root, false);
        // The tutorials teach their own lessons: the cards belong to the levels.
        card.kinds = fight.Level > 0 ? parts.Enemies.Select(e => e.Kind).ToList() : Array.Empty<EnemyKind>();
        foreach (var enemy in parts.Enemies.Where(e => e.IsBoss))
        {
            card.phases = enemy.Phases;
            // The plate of every phase, written as the fight is built: a change of phase makes no text.
            var plates = new PhasePlates(parts.Enemies, enemy);
            enemy.PhaseChanged += changed =>
            {
                card.PhaseChanged(changed);
                plates.Show(plate);
            };
        }

        var hint = Label("GuardHint", root, new Vector2(1000f, 32f), 24f, new Vector2(0.5f, 0.5f), new Vector2(0f, -250f), TextAnchor.MiddleCenter);
        hint.Color = Gold;
        parts.Fight.GameObject.AddComponent<GuardHint>().label = hint;

        // Right of the countdown: the player's number against the colon, the enemy's after it.
        clock.score = Score("RoundScore", root, new Vector2(0f, -196f), 38f, colonAt: 136f, numberWidth: 66f);
        // Centred under the clock, its word in the player's language in front of the two numbers.
        clock.verdict = Score("TimeVerdict", root, new Vector2(0f, -250f), 44f, colonAt: 70f, numberWidth: 54f, prefixKey: "fight.timeVerdict");
    }

    /// <summary>
    /// A <see cref="ScoreLine"/> hung from the top centre, <paramref name="colonAt"/> right of it: the
    /// player's number right-aligned against the colon, the enemy's left-aligned after it, and a
    /// prefix word (its template filled with nothing) right-aligned in front of the player's number.
    /// </summary>
    private static ScoreLine Score(string name, Transform root, Vector2 at, float fontSize, float colonAt, float numberWidth, string? prefixKey = null)
    {
        var line = UiFactory.CreateElement(name, root, Vector2.Zero).Stretch();
        float height = fontSize * 1.3f, colon = fontSize * 0.9f;
        var top = new Vector2(0.5f, 1f);
        Text Part(string part, float left, float width, TextAnchor align)
        {
            var text = Label(name + part, line.Transform, new Vector2(width, height), fontSize, top, at + new Vector2(left + width * 0.5f, 0f), align);
            text.GameObject.SetActive(true);
            return text;
        }
        var player = Part("Player", colonAt - colon * 0.5f - numberWidth, numberWidth, TextAnchor.MiddleRight);
        var separator = Part("Colon", colonAt - colon * 0.5f, colon, TextAnchor.MiddleCenter);
        separator.Value = ":";
        var enemy = Part("Enemy", colonAt + colon * 0.5f, numberWidth, TextAnchor.MiddleLeft);
        Text? prefix = null;
        if (prefixKey is not null)
        {
            float width = 420f;
            prefix = Part("Word", colonAt - colon * 0.5f - numberWidth - width, width, TextAnchor.MiddleRight);
            Bind(prefix, prefixKey, "");
        }
        line.GameObject.SetActive(false);
        return new ScoreLine { Root = line.GameObject, Player = player, Colon = separator, Enemy = enemy, Prefix = prefix, PlayerEnd = at.X + colonAt - colon * 0.5f };
    }

    /// <summary>The plate reads the kinds of the enemies, the main one first ("BOSS" before a boss's).</summary>
    private static void ShowPlate(Text plate, IReadOnlyList<EnemyFighter> enemies)
    {
        if (enemies.Count == 0) return;
        var main = enemies[0];
        plate.Value = PlateText(enemies, main.Kind);
        plate.Color = Color.Lerp(EnemyKinds.Accent(main.Kind), Color.White, 0.35f);
    }

    /// <summary>The plate's words with the main enemy as <paramref name="mainKind"/>.</summary>
    private static string PlateText(IReadOnlyList<EnemyFighter> enemies, EnemyKind mainKind)
    {
        var names = enemies.Select((e, i) => EnemyKinds.Title(i == 0 ? mainKind : e.Kind)).Distinct().ToList();
        return (enemies[0].IsBoss ? T("kind.bossPrefix") : "") + string.Join("  +  ", names);
    }

    /// <summary>A boss's plate for each of its phases, written once for the language shown (again after a change of language).</summary>
    private sealed class PhasePlates
    {
        private readonly IReadOnlyList<EnemyFighter> _enemies;
        private readonly EnemyFighter _boss;
        private readonly Dictionary<EnemyKind, string> _texts = new();
        private string? _language;

        public PhasePlates(IReadOnlyList<EnemyFighter> enemies, EnemyFighter boss)
        {
            (_enemies, _boss) = (enemies, boss);
            Fill();
        }

        private void Fill()
        {
            _texts.Clear();
            foreach (var phase in _boss.Phases) _texts.TryAdd(phase, PlateText(_enemies, phase));
            _language = GameText.Current.Language;
        }

        public void Show(Text plate)
        {
            if (_enemies.Count == 0) return;
            if (!ReferenceEquals(_language, GameText.Current.Language)) Fill();
            var kind = _enemies[0].Kind;
            if (!_texts.TryGetValue(kind, out var shown)) _texts[kind] = shown = PlateText(_enemies, kind);
            plate.Value = shown;
            plate.Color = Color.Lerp(EnemyKinds.Accent(kind), Color.White, 0.35f);
        }
    }

    private static Text Label(string name, Transform parent, Vector2 size, float fontSize, Vector2 anchor, Vector2 offset, TextAnchor align) =>
        FightHud.ShadowedText(name, parent, size, fontSize, Color.White, anchor, offset, align, drop: 3f);
}

using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Marks that follow the fighters on screen: the wind-up tell ("!" in a red disc over an enemy's
/// head, swelling as the blow nears), in a layer above every banner, title and readout, and, in a
/// group fight, a ring round the feet of the player's fighter in the fight (see <see cref="Lead"/>)
/// and a red ring round each enemy that is going for it, in a layer under the readouts. Placed each
/// frame from the camera as it stands.
/// </summary>
public sealed class FightMarks : Component
{
    public static readonly Color YouColour = Color.FromHtml("#3FA9F5");
    public static readonly Color HunterColour = Color.FromHtml("#F5593F");

    public Canvas? canvas;

    /// <summary>Where the tells go: above every banner, title and readout.</summary>
    public Transform? layer;

    /// <summary>Where the rings go (the tells' layer when unset): under the readouts, the kind's card among them (which lies clear of them).</summary>
    public Transform? ringLayer;
    public Texture? ringSprite;

    /// <summary>The player's ring's own picture (its shape cue), and the two rings' colours (the team colours).</summary>
    public Texture? youRingSprite;
    public Color youRingColour = YouColour;
    public Color hunterRingColour = HunterColour;

    /// <summary>The player's own fighter: the one the ring marks.</summary>
    public PlayerFighter? you;

    /// <summary>Rings in a group fight only: a duel needs none.</summary>
    public bool group;

    /// <summary>
    /// Titles a tell must not cover (the level's title and chapter line, where they show through
    /// the fight, as in the tutorials): a tell that would lie over one's words goes beside the
    /// enemy's head instead, below the title if it must.
    /// </summary>
    public Text?[] keepClear = Array.Empty<Text?>();

    /// <summary>How far a mark may lag behind its fighter, in interface units, before it is moved.</summary>
    private const float Slack = 3f;

    private EnemyFighter[] _enemies = Array.Empty<EnemyFighter>();
    private RectTransform? _youRing;
    private RectTransform?[] _hunterRings = Array.Empty<RectTransform?>();
    private RectTransform?[] _tells = Array.Empty<RectTransform?>();
    private WindUpTell?[] _tellSources = Array.Empty<WindUpTell?>();

    /// <summary>
    /// The player's fighter in the fight now: its own (<see cref="you"/>) while nobody of its side
    /// stands in front of it, else the team-mate at the front of the line, the one the enemies meet
    /// (the fighters behind wait their turn, and every player fighter moves on the same taps).
    /// </summary>
    public PlayerFighter? Lead { get; private set; }

    /// <summary>How much further forward a team-mate must stand to lead instead of the player's own fighter.</summary>
    private const float LeadMargin = 0.05f;

    /// <summary>The ring under the player's fighter in the fight shows.</summary>
    public bool MarksYou => _youRing is { GameObject.ActiveSelf: true };

    /// <summary>Whether enemy <paramref name="enemy"/> is marked as going for the player's fighter.</summary>
    public bool MarksHunter(EnemyFighter enemy)
    {
        int i = Array.IndexOf(_enemies, enemy);
        return i >= 0 && _hunterRings[i] is { GameObject.ActiveSelf: true };
    }

    /// <summary>Whether enemy <paramref name="enemy"/>'s tell shows in the marks layer.</summary>
    public bool ShowsTell(EnemyFighter enemy)
    {
        int i = Array.IndexOf(_enemies, enemy);
        return i >= 0 && _tells[i] is { GameObject.ActiveSelf: true };
    }

    /// <summary>Where the player's ring stands on screen, in pixels from the top left (when it shows).</summary>
    public Vector2 YouRingAt { get; private set; }

    public void Build(IReadOnlyList<EnemyFighter> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (layer is null) return;
        _enemies = enemies.ToArray();
        if (group && you is not null) _youRing = Ring("YouRing", youRingColour, new Vector2(150f, 46f), youRingSprite);
        _hunterRings = new RectTransform?[_enemies.Length];
        _tells = new RectTransform?[_enemies.Length];
        _tellSources = new WindUpTell?[_enemies.Length];
        for (int i = 0; i < _enemies.Length; i++)
        {
            if (group) _hunterRings[i] = Ring("HunterRing", hunterRingColour, new Vector2(130f, 40f));
            _tellSources[i] = _enemies[i].GetComponent<WindUpTell>();
            _tells[i] = Tell();
            // The drawn tell is this one, over the banners; the one in the scene only keeps time.
            if (_tellSources[i]?.mark is { } mark)
                foreach (var renderer in mark.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = false;
        }
    }

    /// <summary>The rings take new team colours (the player changed the preset in the middle of the fight).</summary>
    public void Recolour(Color you, Color hunter)
    {
        youRingColour = you;
        hunterRingColour = hunter;
        if (_youRing?.GetComponent<Image>() is { } own) own.Color = you;
        foreach (var ring in _hunterRings)
            if (ring?.GetComponent<Image>() is { } image) image.Color = hunter;
    }

    private RectTransform Ring(string name, Color colour, Vector2 size, Texture? sprite = null)
    {
        var image = UiFactory.CreateImage(name, ringLayer ?? layer!, size, colour);
        image.Sprite = sprite ?? ringSprite ?? UiSprites.Circle;
        image.RaycastTarget = false;
        var rect = image.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        image.GameObject.SetActive(false);
        return rect;
    }

    private RectTransform Tell()
    {
        var disc = UiFactory.CreateImage("Tell", layer!, new Vector2(64f, 64f), WindUpTell.RimColour);
        disc.Sprite = UiSprites.Circle;
        disc.RaycastTarget = false;
        var text = UiFactory.CreateText("Mark", disc.Transform, Vector2.Zero, "!", 52f, WindUpTell.MarkColour);
        text.GetComponent<RectTransform>()!.Stretch();
        text.RaycastTarget = false;
        var rect = disc.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        disc.GameObject.SetActive(false);
        return rect;
    }

    protected override void LateUpdate() => PlaceAll();

    private PlayerFighter? FindLead()
    {
        var own = you is { IsDestroyed: false, IsDefeated: false } ? you : null;
        if (!group) return own;
        var lead = own;
        var fighters = FighterSystem.For(Runtime);
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not PlayerFighter mate || mate.IsDefeated || ReferenceEquals(mate, lead)) continue;
            if (lead is null || (mate.Position.X - lead.Position.X) * mate.Facing > LeadMargin) lead = mate;
        }
        return lead;
    }

    /// <summary>Places and shows every mark for the camera as it stands (each frame; and as the scene is built, for its first frame).</summary>
    public void PlaceAll()
    {
        var camera = Camera.Main;
        if (camera is null || canvas is null) return;
        var screen = Runtime.Screen;
        float w = screen.Width, h = screen.Height;
        float scale = canvas.ScaleFor(w, h);
        if (scale <= 0f) return;
        float unitsPerWorld = h / (2f * camera.OrthographicSize) / scale;
        // A paused fight shows its pause panel, not the marks of the fight under it.
        bool paused = Runtime.Clock.TimeScale == 0f;

        Lead = FindLead();
        if (_youRing is not null)
        {
            bool on = !paused && Lead is not null;
            if (on) YouRingAt = Place(_youRing, camera, Lead!.Position + new Vector3(0f, 0.04f, 0f), w, h, scale, unitsPerWorld, 1.2f);
            Show(_youRing, on);
        }
        for (int i = 0; i < _enemies.Length; i++)
        {
            var enemy = _enemies[i];
            bool standing = !paused && !enemy.IsDestroyed && !enemy.IsDefeated;
            if (_hunterRings[i] is { } ring)
            {
                bool on = standing && Lead is not null && ReferenceEquals(enemy.Target, Lead) && enemy.Engages(Lead);
                if (on) Place(ring, camera, enemy.Position + new Vector3(0f, 0.04f, 0f), w, h, scale, unitsPerWorld, 1.05f);
                Show(ring, on);
            }
            if (_tells[i] is { } tell)
            {
                var source = _tellSources[i];
                bool on = standing && source is { Showing: true, mark: not null };
                if (on)
                {
                    var mark = source!.mark!.Transform;
                    // The scene's mark swells with the wind-up; the drawn one takes its size.
                    float s = mark.LocalScale.Y;
                    var at = FightCamera.ToScreen(camera, mark.Position, w, h);
                    at = ClearOfTitles(at, 0.46f * s * unitsPerWorld * scale, enemy, camera, w, h, unitsPerWorld * scale);
                    PlaceAt(tell, at, h, scale, unitsPerWorld, 0.46f * s);
                }
                Show(tell, on);
            }
        }
    }

    /// <summary>
    /// Where a tell of <paramref name="size"/> pixels centred at <paramref name="at"/> may go: there,
    /// unless it would lie over the words of a title in <see cref="keepClear"/>; then beside the
    /// enemy's head (on the side away from its target), and below the title if that is not clear either.
    /// </summary>
    private Vector2 ClearOfTitles(Vector2 at, float size, EnemyFighter enemy, Camera camera, float w, float h, float pixelsPerWorld)
    {
        if (!Covers(at, size, out _)) return at;
        var head = enemy.Rig is { } rig ? rig.World(Joint.Head) : enemy.Position;
        float side = enemy.Target is { } target && target.Position.X > enemy.Position.X ? -1f : 1f;
        var beside = FightCamera.ToScreen(camera, head, w, h) + new Vector2(side * (FightTuning.HeadRadius * pixelsPerWorld + size * 0.5f + 6f), 0f);
        if (!Covers(beside, size, out float below)) return beside;
        return new Vector2(beside.X, below + size * 0.5f + 4f);
    }

    /// <summary>Whether a tell there would cover a shown title's words; <paramref name="below"/> is then the lowest such title's bottom, in pixels.</summary>
    private bool Covers(Vector2 at, float size, out float below)
    {
        below = 0f;
        bool covers = false;
        float half = size * 0.5f;
        foreach (var title in keepClear)
        {
            if (title is not { GameObject.ActiveInHierarchy: true, Alpha: > 0f } || title.Value.Length == 0) continue;
            if (title.GetComponent<RectTransform>() is not { } rect) continue;
            var box = rect.ScreenRect;
            if (box.Width <= 0f || box.Height <= 0f || canvas is null) continue;
            // The words as they lie centred in their box.
            float pixels = title.FontSize * box.Height / MathF.Max(rect.Size.Y, 1f);
            float inkWidth = MathF.Min(box.Width, TextMetrics.Width(title.Value, pixels)), inkHeight = MathF.Min(box.Height, pixels);
            float left = box.X + (box.Width - inkWidth) * 0.5f, top = box.Y + (box.Height - inkHeight) * 0.5f;
            if (at.X + half <= left || at.X - half >= left + inkWidth || at.Y + half <= top || at.Y - half >= top + inkHeight) continue;
            covers = true;
            below = MathF.Max(below, top + inkHeight);
        }
        return covers;
    }

    /// <summary>Puts a mark over a world point, <paramref name="worldWidth"/> wide (its height keeps the mark's shape).</summary>
    private static Vector2 Place(RectTransform rect, Camera camera, Vector3 world, float w, float h, float scale, float unitsPerWorld, float worldWidth) =>
        PlaceAt(rect, FightCamera.ToScreen(camera, world, w, h), h, scale, unitsPerWorld, worldWidth);

    /// <summary>Puts a mark at a window point (pixels from the top left).</summary>
    private static Vector2 PlaceAt(RectTransform rect, Vector2 at, float h, float scale, float unitsPerWorld, float worldWidth)
    {
        // Moved only by a visible step: a mark that stays put keeps the interface's layout.
        var position = new Vector2(at.X / scale, (h - at.Y) / scale);
        if (Vector2.DistanceSquared(rect.AnchoredPosition, position) >= Slack * Slack || !rect.GameObject.ActiveSelf) rect.AnchoredPosition = position;
        var size = rect.SizeDelta;
        float width = worldWidth * unitsPerWorld;
        float height = size.X > 0f ? width * size.Y / size.X : width;
        if (MathF.Abs(size.X - width) > Slack) rect.SizeDelta = new Vector2(width, height);
        return at;
    }

    private static void Show(RectTransform rect, bool on)
    {
        if (rect.GameObject.ActiveSelf != on) rect.GameObject.SetActive(on);
    }
}

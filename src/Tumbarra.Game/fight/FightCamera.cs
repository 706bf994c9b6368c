using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Frames the fight: the main camera follows the standing fighters with a little room beyond the
/// outermost ones, as close as <see cref="closest"/> (a fighter is then well over a third of the
/// window's height) and never wider than the <see cref="res"/> fit, which stays the widest view.
/// It widens quickly and narrows slowly, both eased, and never so late that a standing fighter
/// leaves the view; it keeps to the mat, never showing the bare ground past either end while it is
/// narrower than the mat (a view as wide or wider is centred on it); on the knockout that decides
/// the fight it closes in on the blow for a moment.
/// It only slides and zooms: the camera's tilt is the scene's, with no roll and no shake.
/// </summary>
public sealed class FightCamera : Component
{
    /// <summary>The closest framing: half the visible height, in world units.</summary>
    public float closest = 2.2f;

    /// <summary>Room left beyond the outermost standing fighters, in world units.</summary>
    public float lead = 0.9f;

    /// <summary>Half a fighter's width with its reach: what must stay in view around its feet.</summary>
    public float body = 0.55f;

    /// <summary>Time constants of the easing: widening, narrowing and sliding sideways.</summary>
    public float widenSeconds = 0.12f;
    public float narrowSeconds = 0.7f;
    public float panSeconds = 0.25f;

    /// <summary>The deciding knockout: how close (a share of the framing) and for how long (real seconds).</summary>
    public float punchIn = 0.72f;
    public float punchSeconds = 1.3f;

    /// <summary>How far the view may reach on each side: the mat's ends (the ring's edge is at 5, its posts at 5.4).</summary>
    public float matEnd = FightTuning.MatHalfWidth;

    /// <summary>The ground's height on screen: the view's centre over the floor at the closest and the widest framing.</summary>
    public float closeCentreY = 1.15f;
    public float wideCentreY = 1.55f;

    private Camera? _camera;
    private res? _fit;
    private Vector3 _base;
    private float _sceneSize;
    private float _tan;
    private bool _framed;
    private int _framedWidth;
    private int _framedHeight;
    private float _size;
    private float _x;
    private float _punchAt = -1f;
    private float _seenDeciding = -1f;
    private Vector3 _punchPoint;

    public bool PunchingIn => _punchAt >= 0f && Runtime.Clock.UnscaledTime - _punchAt < punchSeconds;

    private float Aspect => Runtime.Screen.Height > 0 ? (float)Runtime.Screen.Width / Runtime.Screen.Height : 16f / 9f;

    protected override void Awake() => Init();

    // Also at the build's framing, which may come before the component has woken.
    private void Init()
    {
        if (_camera is not null) return;
        _camera = GetComponent<Camera>();
        _fit = GetComponent<res>();
        _sceneSize = _camera?.OrthographicSize ?? closest;
        _base = Transform.Position;
        // The view's centre on the fighting plane (z = 0) lies this far below the camera per unit of depth.
        var forward = Transform.Forward;
        _tan = MathF.Abs(forward.Z) > 1e-4f ? -forward.Y / forward.Z : 0f;
    }

    /// <summary>The widest view: the <see cref="res"/> fit of the window.</summary>
    public float Widest
    {
        get
        {
            var screen = Runtime.Screen;
            // Without a fit, the size the scene gave the camera is the widest.
            return _fit is not null ? res.SizeFor(_fit.wideSize, screen.Width, screen.Height) : _sceneSize;
        }
    }

    // Framed from the first frame drawn, not from the widest view.
    protected override void Start() => Frame();

    /// <summary>
    /// Frames <paramref name="fighters"/> at once, as the scene is built: the first frame is drawn
    /// before any component has started, and it shows the fight framed.
    /// </summary>
    public void FrameNow(IReadOnlyList<Fighter> fighters)
    {
        ArgumentNullException.ThrowIfNull(fighters);
        Init();
        if (_camera is not { Orthographic: true } || fighters.Count == 0) return;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var f in fighters) Include(f.Position.X, ref min, ref max);
        float aspect = Aspect, widest = Widest;
        float need = MathF.Min(widest, MathF.Max(closest, ((max - min) * 0.5f + body + lead) / aspect));
        float framing = Math.Clamp((aspect - 1f) / (res.Widest - 1f), 0f, 1f);
        need = widest + (need - widest) * framing;
        Place(need, Keep((min + max) * 0.5f, need * aspect, true, min, max));
        _framed = true;
        (_framedWidth, _framedHeight) = (Runtime.Screen.Width, Runtime.Screen.Height);
    }

    protected override void LateUpdate() => Frame();

    private void Frame()
    {
        if (_camera is not { Orthographic: true }) return;
        float widest = Widest;
        float aspect = Aspect;
        if (!Bounds(out float min, out float max))
        {
            if (!_framed) Place(widest, 0f);
            return;
        }

        // What the fight needs: every standing fighter with room around it; a hard edge without the lead room.
        float halfSpan = (max - min) * 0.5f;
        if (!StandingBounds(out float standMin, out float standMax)) (standMin, standMax) = (min, max);
        float mustSpan = (standMax - standMin) * 0.5f;
        float need = MathF.Min(widest, MathF.Max(closest, (halfSpan + body + lead) / aspect));
        // A window narrower than a landscape one keeps the fit, with the whole ring across it;
        // the framing comes in as the window widens towards 16:9.
        float framing = Math.Clamp((aspect - 1f) / (res.Widest - 1f), 0f, 1f);
        need = widest + (need - widest) * framing;
        float must = MathF.Min(widest, (mustSpan + body) / aspect);
        float centre = (min + max) * 0.5f;

        Deciding();
        float now = Runtime.Clock.UnscaledTime;
        bool punching = PunchingIn;
        if (punching)
        {
            // In and out again, eased: a short hold on the blow that decided it all.
            float u = (now - _punchAt) / punchSeconds;
            // The player's screen-shake choice governs this, the one sudden move the camera makes: half as far, or none.
            float w = (u < 0.25f ? Smooth(u / 0.25f) : u > 0.7f ? 1f - Smooth((u - 0.7f) / 0.3f) : 1f) * Accessibility.For(Runtime).ShakeFactor;
            float near = MathF.Max(closest * punchIn, 1.2f);
            need = need + (near - need) * w;
            centre = centre + (_punchPoint.X - centre) * w;
            must = 0f;
        }

        float dt = MathF.Min(Runtime.Clock.UnscaledDeltaTime, 0.1f);
        // A new window size is a new view, not a camera move: it is framed at once.
        var screen = Runtime.Screen;
        if (screen.Width != _framedWidth || screen.Height != _framedHeight)
        {
            (_framedWidth, _framedHeight) = (screen.Width, screen.Height);
            _framed = false;
        }
        if (!_framed)
        {
            _size = need;
            _x = centre;
            _framed = true;
        }
        else
        {
            _size = Damp(_size, need, need > _size ? widenSeconds : narrowSeconds, dt);
            _x = Damp(_x, centre, panSeconds, dt);
        }
        _size = MathF.Min(MathF.Max(MathF.Max(_size, must), 0.5f), widest);

        // Every standing fighter stays inside, whatever the easing; and the view keeps to the mat.
        Place(_size, Keep(_x, _size * aspect, !punching, standMin, standMax));
    }

    /// <summary>
    /// The view's centre nearest <paramref name="x"/> for a view <paramref name="half"/> wide each
    /// side that shows nothing past the mat's ends and, when <paramref name="standing"/>, keeps
    /// the fighters from <paramref name="standMin"/> to <paramref name="standMax"/> inside with
    /// <see cref="body"/> room round them (cut at the mat's ends, where no fighter stands). A view
    /// as wide as the mat or wider is centred on it, which holds everyone on the mat.
    /// </summary>
    private float Keep(float x, float half, bool standing, float standMin, float standMax)
    {
        if (half >= matEnd) return 0f;
        float lo = half - matEnd, hi = matEnd - half;
        if (!standing) return MathF.Min(MathF.Max(x, lo), hi);
        // The room round the outermost fighters reaches the mat's end at most (a fighter beyond it, the fighter itself).
        float right = MathF.Min(standMax + body, MathF.Max(matEnd, standMax));
        float left = MathF.Max(standMin - body, MathF.Min(-matEnd, standMin));
        float keepLo = right - half, keepHi = left + half;
        // (Bounds that meet are compared, not clamped between: a rounding step must not invert them.)
        float from = MathF.Max(lo, keepLo), to = MathF.Min(hi, keepHi);
        if (from <= to) return MathF.Min(MathF.Max(x, from), to);
        // A fighter past the mat's end: the fighters come first. At the very span the two bounds can
        // cross by a rounding: then the middle is the only place.
        return keepLo <= keepHi ? MathF.Min(MathF.Max(x, keepLo), keepHi) : (left + right) * 0.5f;
    }

    /// <summary>
    /// How far down the window the floor line lies, as a share of its height from the top, at the
    /// closest framing the camera takes on this window (the knockout's brief close-up aside): the
    /// lowest the fighters' feet and rings ever come.
    /// </summary>
    public float LowestFloor
    {
        get
        {
            float size = ClosestSize;
            return 0.5f + CentreY(size) / (2f * size);
        }
    }

    /// <summary>The closest framing the camera takes on this window (half the visible height, in world units): a narrow window keeps the fit.</summary>
    public float ClosestSize
    {
        get
        {
            Init();
            float widest = Widest;
            float framing = Math.Clamp((Aspect - 1f) / (res.Widest - 1f), 0f, 1f);
            return MathF.Min(widest, widest + (closest - widest) * framing);
        }
    }

    /// <summary>The view with half-height <paramref name="size"/> centred on x; its height follows the zoom.</summary>
    private void Place(float size, float x)
    {
        _size = size;
        _x = x;
        _camera!.OrthographicSize = size;
        float y = CentreY(size);
        Transform.Position = new Vector3(x, y - _base.Z * _tan, _base.Z);
    }

    private float CentreY(float size)
    {
        float widest = Widest;
        float t = widest > closest ? Math.Clamp((size - closest) / (widest - closest), 0f, 1f) : 1f;
        return closeCentreY + (wideCentreY - closeCentreY) * t;
    }

    /// <summary>
    /// The x extent of the fighters to frame: every standing one, and the fallen of a side that has
    /// nobody standing (the knockout that ended the round stays in view). False when there is none.
    /// </summary>
    private bool Bounds(out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        var fighters = FighterSystem.For(Runtime);
        bool playerStands = false, enemyStands = false;
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not { IsDefeated: false } f) continue;
            if (f.Side == FighterSide.Player) playerStands = true;
            else enemyStands = true;
            Include(f.Position.X, ref min, ref max);
        }
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not { IsDefeated: true } f) continue;
            if (!(f.Side == FighterSide.Player ? playerStands : enemyStands)) Include(f.Position.X, ref min, ref max);
        }
        return min <= max;
    }

    /// <summary>
    /// The x extent of the standing fighters alone, feet and heads (one knocked down but not out
    /// lies a body's length from its feet): what must never leave the view.
    /// </summary>
    private bool StandingBounds(out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        var fighters = FighterSystem.For(Runtime);
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not { IsDefeated: false } f) continue;
            Include(f.Position.X, ref min, ref max);
            if (f.Rig is { } rig) Include(rig.World(Joint.Head).X, ref min, ref max);
        }
        return min <= max;
    }

    private static void Include(float x, ref float min, ref float max)
    {
        if (x < min) min = x;
        if (x > max) max = x;
    }

    private void Deciding()
    {
        if (FightFeedback.Current is not { } feedback || feedback.DecidingAt < 0f || feedback.DecidingAt == _seenDeciding) return;
        _seenDeciding = feedback.DecidingAt;
        _punchAt = Runtime.Clock.UnscaledTime;
        _punchPoint = feedback.DecidingPoint;
    }

    private static float Damp(float from, float to, float seconds, float dt) =>
        seconds <= 0f ? to : to + (from - to) * MathF.Exp(-dt / seconds);

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>Where a world point lands in the window, in pixels from the top left, with the camera as it stands.</summary>
    public static Vector2 ToScreen(Camera camera, Vector3 world, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        var rel = world - t.Position;
        float x = Vector3.Dot(rel, t.Right);
        float y = Vector3.Dot(rel, t.Up);
        float pixels = height / (2f * camera.OrthographicSize);
        return new Vector2(width * 0.5f + x * pixels, height * 0.5f - y * pixels);
    }
}

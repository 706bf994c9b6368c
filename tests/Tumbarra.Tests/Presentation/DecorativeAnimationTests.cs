/*
 * Runs decorative components, such as scrolling textures, tiled sheets, delayed animations,
 * spinners and billboards, for measured stretches of frame time and checks the state they leave on
 * materials, animators and transforms. Quad supplies a bare renderer, Sheet adds a tiled animation
 * whose fields are set before it wakes, and OffsetsOver turns its playback into a list of texture
 * offsets. Delays are checked from both sides, with one assertion shortly before the moment and
 * one after it.
 */
using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Presentation;

public sealed class DecorativeAnimationTests : GameTest
{
    private static MeshRenderer Quad(string name = "quad")
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Quad;
        return renderer;
    }

    /// <summary>A sheet configured before it wakes, as a scene would hold it.</summary>
    private static AnimateTiledTextureOnTrail Sheet(MeshRenderer renderer, Action<AnimateTiledTextureOnTrail> configure)
    {
        // A component added to an active object wakes at once, which would be before configure has
        // set the fields it reads.
        renderer.GameObject.SetActive(false);
        var sheet = renderer.GameObject.AddComponent<AnimateTiledTextureOnTrail>();
        configure(sheet);
        renderer.GameObject.SetActive(true);
        return sheet;
    }

    /// <summary>
    /// Runs frame by frame and notes the offset only when it differs from the last one noted, so a
    /// sheet frame shown for several game frames appears once. The material is read anew each time,
    /// because a component may put another one on the renderer.
    /// </summary>
    private List<Vector2> OffsetsOver(MeshRenderer renderer, float seconds)
    {
        var seen = new List<Vector2>();
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            Frames(1);
            var offset = renderer.SharedMaterial.MainTextureOffset;
            if (seen.Count == 0 || seen[^1] != offset) seen.Add(offset);
        }
        return seen;
    }

    [Fact]
    public void Both_scrollers_drift_half_a_texture_a_second_along_y_and_stay_within_one_repeat()
    {
        var a = Quad("a");
        var b = Quad("b");
        // Held to show later that the scroller moved a copy of its own and left the material it
        // found alone.
        var shared = a.SharedMaterial;
        var frameScroller = a.GameObject.AddComponent<zuna_UVScroller>();
        b.GameObject.AddComponent<New_UVScroller>();

        Seconds(1f);
        // Compared to one decimal, since the drift is added up frame by frame and need not land
        // exactly on 0.5.
        Assert.Equal(0.5f, a.SharedMaterial.MainTextureOffset.Y, 1);
        Assert.Equal(0.5f, b.SharedMaterial.MainTextureOffset.Y, 1);
        Assert.Equal(0f, a.SharedMaterial.MainTextureOffset.X);
        Assert.Equal(0f, b.SharedMaterial.MainTextureOffset.X);
        Assert.NotSame(shared, a.SharedMaterial);

        // After 61 s in all, an offset that was not wrapped would stand near 30.5. The scroller's
        // own counter has to stay within one repeat as well.
        Seconds(60f);
        foreach (var offset in (Vector2[])[a.SharedMaterial.MainTextureOffset, b.SharedMaterial.MainTextureOffset])
            Assert.InRange(offset.Y, 0f, 1f);
        Assert.InRange(frameScroller.timeWentY, 0f, 1f);
    }

    [Fact]
    public void A_2x2_sheet_played_once_shows_each_frame_for_a_tenth_top_row_first_then_switches_off()
    {
        var renderer = Quad();
        var sheet = Sheet(renderer, s =>
        {
            s._playOnce = true;
            s._disableUponCompletion = true;
            // Without this the sheet refuses callbacks, and starting by hand leaves time to
            // register one before the first frame is shown.
            s._enableEvents = true;
            s._playOnEnable = false;
        });
        int done = 0;
        sheet.RegisterCallback(() => done++);
        sheet.Play();

        // Four frames of 0.1 s take 0.4 s, so 0.6 s covers the whole run and what follows its end.
        var offsets = OffsetsOver(renderer, 0.6f);

        // Offsets count from the bottom of the texture, so the top row of two has Y = 0.5. Each
        // tile covers half the sheet each way, hence the scale of 0.5.
        Assert.Equal([new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(0.5f, 0f)], offsets);
        Assert.Equal(new Vector2(0.5f, 0.5f), renderer.SharedMaterial.MainTextureScale);
        Assert.Equal(1, done);
        Assert.False(renderer.Enabled);
        Assert.False(sheet._isPlaying);
    }

    [Fact]
    public void Play_while_playing_starts_again_at_the_top_row()
    {
        var renderer = Quad();
        var sheet = renderer.GameObject.AddComponent<AnimateTiledTextureOnTrail>();
        // At a tenth of a second a frame, 0.25 s is well into the third one, so a return to the
        // top row cannot be mistaken for the sheet never having moved.
        Seconds(0.25f);
        Assert.NotEqual(new Vector2(0f, 0.5f), renderer.SharedMaterial.MainTextureOffset);
        sheet.Play();
        Assert.Equal(new Vector2(0f, 0.5f), OffsetsOver(renderer, Frame)[0]);
    }

    [Theory]
    [InlineData(0, 2, 10f)]
    [InlineData(2, 0, 10f)]
    [InlineData(2, 2, 0f)]
    public void A_sheet_without_columns_rows_or_speed_is_refused_with_a_log_line(int columns, int rows, float fps)
    {
        var renderer = Quad();
        var sheet = Sheet(renderer, s => (s._columns, s._rows, s._framesPerSecond) = (columns, rows, fps));
        Seconds(0.5f);
        Assert.False(sheet._isPlaying);
        Assert.True(Log.Contains("cannot play"));
        // The scale is still 1, so the refusal comes before the material is touched.
        Assert.Equal(Vector2.One, renderer.SharedMaterial.MainTextureScale);
    }

    [Fact]
    public void A_material_handed_in_is_never_destroyed_and_a_private_copy_is()
    {
        var renderer = Quad();
        var sheet = Sheet(renderer, _ => { });
        sheet.ChangeMaterial(renderer.SharedMaterial, newInstance: true);
        var copy = renderer.SharedMaterial;
        var shared = new Material(Color.White, "shared");
        // Puts a material owned by the test in place of the private copy made just before; from
        // here on the sheet must treat the two differently.
        sheet.ChangeMaterial(shared, newInstance: false);
        sheet.RegisterCallback(() => { });
        Component.Destroy(sheet);
        // Destruction is carried out as the frame runs, so the checks have to wait for it.
        Frames(1);

        Assert.False(shared.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.True(Log.Contains("You are attempting to register a callback but the events of this object are not enabled!"));
        // Events were not enabled, so the registration left nothing behind but the log line.
        Assert.Null(sheet._voidEventCallbackList);

        // Here the sheet makes its copy on waking, without a call to ChangeMaterial, and has to
        // clean it up just the same.
        var owner = Sheet(Quad("owner"), s => s._newMaterialInstance = true);
        var own = owner.GetComponent<MeshRenderer>()!.SharedMaterial;
        Component.Destroy(owner);
        Frames(1);
        Assert.True(own.IsDestroyed);
    }

    [Fact]
    public void A_boss_title_runs_its_animation_from_half_a_second_and_goes_at_one_second()
    {
        var title = new GameObject("BOSS");
        var animator = title.AddComponent<Animator>();
        animator.Controller = AnimatorPulse.Controller;
        animator.Enabled = false;
        title.AddComponent<ScriptForBossTitle>();
        // This extra frame carries the waits below, 0.45 + 0.1 + 0.45 s, just past the one second
        // at which the title goes.
        Frames(1);
        Seconds(0.45f);
        Assert.False(animator.Enabled);
        Seconds(0.1f);
        Assert.True(animator.Enabled);
        Assert.True(title.ActiveSelf);
        Seconds(0.45f);
        Assert.False(title.ActiveSelf);
    }

    [Fact]
    public void Delayed_starts_wait_from_each_activation()
    {
        var element = new GameObject("ufo");
        var animator = element.AddComponent<Animator>();
        animator.Controller = AnimatorPulse.Controller;
        animator.Enabled = false;
        element.AddComponent<OnAnimationUFO>();
        Seconds(0.6f);
        // Switching off and on restarts the delay, which ends between 0.6 and 1.1 s after
        // activation. Had the earlier 0.6 s counted, the animator would be running after the next
        // 0.6 s.
        element.SetActive(false);
        element.SetActive(true);
        Seconds(0.6f);
        Assert.False(animator.Enabled);
        Seconds(0.5f);
        Assert.True(animator.Enabled);

        var stop = element.AddComponent<StopAnimatio>();
        stop.stopAnima();
        Assert.False(animator.Enabled);
        element.SetActive(false);
        element.SetActive(true);
        // No frame has run since the activation, so the animator is switched on again within
        // SetActive itself.
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void A_preview_settles_into_idle_a_frame_and_a_second_after_it_shows()
    {
        var fighter = FighterBuilder.Create(FighterSide.Player, Vector3.Zero, default);
        var figure = PreviewFigure.From(fighter);
        fighter.GameObject.AddComponent<CharacterChangeAnima>();
        Frames(1);
        Assert.Equal(FighterStates.Walk, fighter.Animator.CurrentStateName);
        // Checked at 0.9 s and again at 1.1 s, on either side of the change to idle.
        Seconds(0.9f);
        Assert.Equal(FighterStates.Walk, fighter.Animator.CurrentStateName);
        Seconds(0.2f);
        Assert.Equal(FighterStates.Idle, fighter.Animator.CurrentStateName);
        Assert.Equal(PreviewFigure.IdleAnimation, figure.AnimationName);
    }

    [Fact]
    public void Spinners_turn_about_their_own_axes_and_billboards_face_the_camera()
    {
        var spinner = new GameObject("spin");
        spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        spinner.AddComponent<zuna_rotate>().rotate_y = 90f;
        Seconds(1f);
        // The right-hand factor turns first, so this is 90 degrees about the object's own Y axis,
        // already tilted by the first rotation; the other order would turn it about the parent's
        // axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quaternion and its negative stand for the same rotation, so the sign of the dot
        // product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.LocalRotation)) > 0.999f);

        var board = new GameObject("board");
        var before = board.Transform.Rotation;
        board.AddComponent<BillBoard>();
        Frames(1);
        // With no camera to face, the board keeps its rotation.
        Assert.Equal(before, board.Transform.Rotation);

        // The billboard was added before this camera existed, so it has to look for one again in
        // later frames.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
        Frames(1);
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, board.Transform.Rotation)) > 0.9999f);
    }
}

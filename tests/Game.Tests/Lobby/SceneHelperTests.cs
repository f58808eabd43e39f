/*
 * Exercises small scene components one at a time, with objects built by hand instead of a loaded
 * scene. Every test opens its own GameTestHost before creating objects, drives the component by
 * direct calls, activation or stepped frames, and reads the result from the objects, the log or
 * the data folder. Simulated time is the step count times the step length, and the expected values
 * follow from that.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>The scene helpers the lobby is built from: named events, camera draws, order fixers, fades and picture files.</summary>
public class SceneHelperTests
{
    [Fact]
    public void A_trigger_raises_the_first_event_of_its_name_and_an_unknown_name_raises_nothing()
    {
        using var host = new GameTestHost();
        var registry = new GameObject("Helper").AddComponent<OrvInstanceHelper>();
        var raised = new List<string>();
        // Two rows share the name "open", so a trigger that raised every match would also add
        // "second" to the list.
        foreach (var (name, tag) in new[] { ("open", "first"), ("open", "second"), ("shop", "shop") })
        {
            var row = new CreatEvent { Name = name };
            row.targetEvent.AddListener(() => raised.Add(tag));
            registry.allEvent.Add(row);
        }
        var trigger = new GameObject("Button").AddComponent<OrvHelperTrigger>();
        trigger.Trigger("open");
        trigger.Trigger("nothing");
        trigger.Trigger("shop");
        Assert.Equal(new[] { "first", "shop" }, raised);
        Assert.Contains("TriggerSucces:open", host.InfoLines());
        Assert.Contains("Triggered:nothing", host.InfoLines());
    }

    [Fact]
    public void A_periodic_camera_draws_on_the_first_frame_then_every_interval_and_SetCam_draws_at_once()
    {
        using var host = new GameTestHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.TargetTexture = new RenderTexture(8, 8);
        var cmd = new GameObject("Cmd").AddComponent<ScreenUICamCmd>();
        cmd.targetCam = cam;
        host.Step(0.05f);
        Assert.Equal(1, cam.TargetTexture.RenderCount);
        // Ten steps of 0.05 s make 0.5 s, which holds five intervals of 0.1 s; with the first
        // frame's draw that gives 1 + 5 = 6.
        host.Step(10, 0.05f); // 0.5 s more: a draw every 0.1 s
        Assert.Equal(6, cam.TargetTexture.RenderCount);
        cmd.SetCam();
        Assert.Equal(7, cam.TargetTexture.RenderCount);

        var once = new GameObject("Once");
        once.SetActive(false);
        var shot = once.AddComponent<ScreenUICamCmd>();
        shot.targetCam = cam;
        shot.justRenderOnAwake = true;
        // The component is set up while inactive because it draws on activation. The count rises
        // from 7 to 8 with no host step in between.
        once.SetActive(true);
        Assert.Equal(8, cam.TargetTexture.RenderCount);
        Assert.False(once.ActiveSelf); // a one-shot switches itself off
    }

    [Fact]
    public void An_order_fixer_counts_only_active_references()
    {
        using var host = new GameTestHost();
        var parent = new GameObject("Menu");
        var kids = Enumerable.Range(0, 7).Select(i => new GameObject("Entry" + i, parent.Transform)).ToList();
        var fixer = kids[0].AddComponent<ForceSetOrder>();
        fixer.Order = 5;
        // Two of the three references get switched off, so the order of 5 drops by two and the
        // entry lands at index 3. Seven entries keep index 5 within range, so the 3 cannot come
        // from running out of siblings.
        fixer.referTarget.AddRange(new[] { kids[1], kids[2], kids[3] });
        kids[1].SetActive(false);
        kids[2].SetActive(false);
        host.Step();
        Assert.Equal(3, kids[0].Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_volume_fade_is_halfway_after_half_its_time_and_lands_exactly_on_its_target()
    {
        using var host = new GameTestHost();
        var go = new GameObject("Voice");
        var source = go.AddComponent<AudioSource>();
        source.Volume = 1f;
        var fade = go.AddComponent<AudioVolumnSet>();
        fade.mySource = source;
        fade.SetLerpTime(2f);
        fade.StartLero(0f);
        // Ten steps of 0.1 s are half of the 2 s fade, so a volume going from 1 to 0 should be
        // near 0.5; the range allows one step, 0.05, either way.
        host.Step(10, 0.1f);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        // This brings the total to 2.5 s, past the end of the fade, where the volume must be
        // exactly 0 with no rounding left over.
        host.Step(15, 0.1f);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void An_enable_relay_with_no_delay_raises_only_its_first_event()
    {
        using var host = new GameTestHost();
        var go = new GameObject("Relay");
        go.SetActive(false);
        var relay = go.AddComponent<TriggerOnEnable>();
        int first = 0, late = 0;
        relay.InvokeEvent.AddListener(() => first++);
        relay.LateInvokeEvnet.AddListener(() => late++);
        go.SetActive(true);
        // Two seconds pass with no delay set and the late event stays silent. The second
        // activation has a delay of 0.5 s and gets 1 s to run, hence two first events and one late
        // event.
        host.Step(20, 0.1f);
        relay.LateInvokeTime = 0.5f;
        go.SetActive(false);
        go.SetActive(true);
        host.Step(10, 0.1f);
        Assert.Equal((2, 1), (first, late));
    }

    [Theory]
    [InlineData("Portrait", true)]
    [InlineData("Portrait7", true)]
    [InlineData("../Portrait", false)]
    [InlineData("/tmp/Portrait", false)]
    [InlineData("sub/Portrait", false)]
    [InlineData("sub\\Portrait", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void A_picture_is_written_only_under_a_bare_name_in_the_data_folder(string name, bool written)
    {
        using var host = new GameTestHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.BackgroundColor = new Color(1f, 0f, 0f);
        cam.TargetTexture = new RenderTexture(6, 4);
        cam.Render();
        var saver = new GameObject("Saver").AddComponent<RenderToTexture>();
        saver.TargetTexture = cam.TargetTexture;
        saver.ImageName = name;
        // Counted before the write, so a refused name can be shown to leave no new file of any
        // kind in the data folder.
        var before = Directory.GetFiles(host.DataDir, "*", SearchOption.AllDirectories).Length;
        saver.SetRender();
        var files = Directory.GetFiles(host.DataDir, "*.png", SearchOption.AllDirectories);
        Assert.Equal(written ? 1 : 0, files.Length);
        if (written)
        {
            Assert.Equal(name + ".png", Path.GetFileName(files[0]));
            // Loading by the same bare name checks the round trip: the 6 by 4 size of the render
            // texture, and its red background in a pixel away from the edges.
            var tex = PictureFiles.Load(name)!;
            Assert.Equal((6, 4, TextureFormat.RGB24), (tex.Width, tex.Height, tex.Format));
            Assert.Equal(new Color(1f, 0f, 0f), tex.GetPixel(2, 2));
        }
        else
        {
            Assert.Equal(before, Directory.GetFiles(host.DataDir, "*", SearchOption.AllDirectories).Length);
            Assert.NotEmpty(host.ErrorLines());
        }
    }
}

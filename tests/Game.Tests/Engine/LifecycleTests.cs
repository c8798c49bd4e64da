/*
 * Checks the life of game objects: the order of component calls, hiding and showing, failures,
 * fixed steps, scene changes, lookup and copying. Each test builds its objects inside the
 * EngineFixture callback, so they belong to the "Test" scene, then steps the host and compares the
 * result. The order of calls is read from Recorder, which merges frames in a row into one entry.
 */
using System.Collections;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

[Collection("engine")]
public sealed class LifecycleTests
{
    [Fact]
    public void Calls_come_in_lifecycle_order()
    {
        Recorder? r = null;
        var host = EngineFixture.Start(() => r = new GameObject("A").AddComponent<Recorder>());
        host.Step();
        host.engine.SetFocus(false);
        r!.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        r.gameObject.Destroy();

        // Showing the object again adds "shown" but not "created" or "first", which come once in a
        // component's life. No frame runs after the blur, so no second "frame" appears, and
        // Destroy hides the object before removing it.
        Assert.Equal(["created", "shown", "first", "frame", "blur", "hidden", "shown", "hidden", "removed"], r.calls);
        // Object and component both count as gone as soon as Destroy returns, without another
        // frame.
        Assert.False(r.gameObject.isAlive);
        Assert.False(r.isAlive);
    }

    [Fact]
    public void An_object_hidden_at_build_is_created_only_when_first_shown()
    {
        Recorder? r = null;
        var host = EngineFixture.Start(() =>
        {
            var panel = new GameObject("Panel");
            // The panel must be hidden before the child is added; otherwise the recorder would be
            // created at once and the list would not stay empty.
            panel.SetActive(false);
            r = new GameObject("Child", panel).AddComponent<Recorder>();
        });
        host.RunFrames(3);
        Assert.Empty(r!.calls);

        r.gameObject.parent!.SetActive(true);
        host.Step();
        Assert.Equal(["created", "shown", "first", "frame"], r.calls);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        Recorder? bad = null, good = null;
        var host = EngineFixture.Start(() =>
        {
            bad = new GameObject("Bad").AddComponent<Recorder>();
            bad.throwOnUpdate = true;
            good = new GameObject("Good").AddComponent<Recorder>();
        });
        // The exception from Bad must neither escape RunFrames nor keep Good from its update.
        host.RunFrames(3);
        Assert.Contains("frame", good!.calls);
        Assert.Contains("frame", bad!.calls);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_time_scale_zero()
    {
        Recorder? r = null;
        var host = EngineFixture.Start(() => r = new GameObject("A").AddComponent<Recorder>());
        var before = r!.fixedSteps;
        host.RunSeconds(1f);
        // About 50 fixed steps fit in one second of game time, so a step lasts 0.02 seconds; one
        // more or less is allowed where the second does not end on a step.
        Assert.InRange(r.fixedSteps - before, 49, 51);

        host.engine.time.timeScale = 0;
        before = r.fixedSteps;
        host.RunSeconds(1f);
        Assert.Equal(before, r.fixedSteps);
    }

    [Fact]
    public void Scene_change_removes_old_objects_and_keeps_persistent_ones()
    {
        GameObject? kept = null, dropped = null;
        var host = EngineFixture.Start(() =>
        {
            kept = new GameObject("Kept");
            dropped = new GameObject("Dropped");
        });
        // The mark has to be set before the load, since the change removes whatever lacks it.
        kept!.DontDestroyOnLoad();
        var load = host.engine.LoadSceneAsync("Other");
        host.RunUntil(() => load.isDone, "the scene load");

        Assert.True(kept.isAlive);
        Assert.False(dropped!.isAlive);
        Assert.NotNull(host.engine.Find("OtherRoot"));
        Assert.Same(kept, host.engine.Find("Kept"));
    }

    [Fact]
    public void Finding_by_name_and_path_and_copying_a_template()
    {
        var host = EngineFixture.Start(() =>
        {
            var root = new GameObject("Root");
            new GameObject("ProfileImg", new GameObject("Background", root));
        });
        var root = host.Find("Root");
        Assert.Equal("ProfileImg", root.FindPath("Background/ProfileImg")!.name);
        // Find looks only at direct children, so a grandchild needs FindPath with the names in
        // between.
        Assert.Null(root.Find("ProfileImg"));

        // A template never becomes active in the hierarchy, while a copy placed under a shown
        // parent does.
        var template = GameObject.CreateTemplate("Card");
        var button = template.AddComponent<Button>();
        var label = new GameObject("Label", template).AddComponent<Text>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var holder = template.AddComponent<Holder>();
        holder.label = label;

        var copy = GameObject.Instantiate(template, root);
        var copiedHolder = copy.GetComponent<Holder>()!;
        // A field that points inside the template must point to the matching part of the copy, or
        // changing the copy's label would change the template's.
        Assert.NotSame(label, copiedHolder.label);
        Assert.Same(copy.Find("Label")!.GetComponent<Text>(), copiedHolder.label);
        copy.GetComponent<Button>()!.onClick.AddListener(() => clicks += 10);
        // Clicking the template gives 1 and not 11, so a listener added to the copy stays out of
        // the template's list.
        button.onClick.Invoke();
        Assert.Equal(1, clicks);
        Assert.True(copy.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
    }

    /// <summary>
    /// Carries one reference to another component, to show how copying treats such fields.
    /// </summary>
    private sealed class Holder : Component
    {
        public Text? label;
    }
}

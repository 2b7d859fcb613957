/*
 * Checks the rules that screens, popups and singletons share, using small counting subclasses in a
 * bare headless scene instead of the whole game. Popups share a static current popup and a static
 * waiting queue: Open shows or queues, and Close lets the next one in. Singletons keep a static
 * instance that is tied to GameContext.Scene. This state outlives a test, so the constructor and
 * Dispose reset the popups, while the singleton tests set the scene and clear Instance before they
 * begin.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Flow;

public class ScreenFrameworkTests : IDisposable
{
    /// <summary>
    /// Counts the hooks that Open and Close run. With CloseWhileLoading set it calls Close from
    /// inside its own Open, the re-entrant case that could leave the current slot taken.
    /// </summary>
    sealed class CountingPopup : BasePopupUI
    {
        public int Loads, Saves;
        public bool CloseWhileLoading;
        public override void LoadData() { Loads++; if (CloseWhileLoading) Close(); }
        public override void SaveData() => Saves++;
    }

    sealed class CountingScreen : BaseUI
    {
        public int Loads, Saves;
        public override void LoadData() => Loads++;
        public override void SaveData() => Saves++;
    }

    readonly Scene scene = new() { Headless = true };

    public ScreenFrameworkTests() => BasePopupUI.ResetAll();
    public void Dispose() => BasePopupUI.ResetAll();

    /// <summary>
    /// The object is created inactive, and the tests count on the screen starting closed.
    /// </summary>
    T Make<T>(string name) where T : Component, new() => scene.CreateInactive(name).AddComponent<T>();

    [Fact]
    public void Popups_open_one_at_a_time_in_request_order()
    {
        var a = Make<CountingPopup>("A");
        var b = Make<CountingPopup>("B");
        var c = Make<CountingPopup>("C");
        // Only a is shown; b and c wait in the order of their calls.
        a.Open(); b.Open(); c.Open();
        Assert.Equal((true, false, false), (a.IsOpen, b.IsOpen, c.IsOpen));
        Assert.Same(a, BasePopupUI.CurrentPopupUI);

        a.Close();
        Assert.Equal((false, true, false), (a.IsOpen, b.IsOpen, c.IsOpen));
        Assert.Same(b, BasePopupUI.CurrentPopupUI);
        b.Close();
        Assert.Same(c, BasePopupUI.CurrentPopupUI);
        c.Close();
        Assert.Null(BasePopupUI.CurrentPopupUI);
        Assert.Equal(0, BasePopupUI.WaitingCount);
        // Waiting runs no hook: b loaded once when its turn came and saved once when it closed.
        Assert.Equal((1, 1), (b.Loads, b.Saves));
    }

    [Fact]
    public void A_popup_that_closes_itself_while_loading_does_not_block_the_next_one()
    {
        var selfClosing = Make<CountingPopup>("Self closing");
        selfClosing.CloseWhileLoading = true;
        var next = Make<CountingPopup>("Next");

        selfClosing.Open();
        Assert.False(selfClosing.IsOpen);
        // The inner Close has to win over the Open still in progress. If Open took the slot again
        // after loading, the next popup would wait behind one that is already closed.
        Assert.Null(BasePopupUI.CurrentPopupUI);

        next.Open();
        Assert.True(next.IsOpen);
    }

    [Fact]
    public void A_popup_queued_behind_a_self_closing_one_opens_at_once()
    {
        var blocker = Make<CountingPopup>("Blocker");
        var selfClosing = Make<CountingPopup>("Self closing");
        selfClosing.CloseWhileLoading = true;
        var last = Make<CountingPopup>("Last");
        blocker.Open(); selfClosing.Open(); last.Open();

        // One Close call runs the whole chain: selfClosing leaves the queue, loads, closes itself,
        // and last opens, all without a frame in between.
        blocker.Close();
        Assert.Equal(1, selfClosing.Loads);
        Assert.True(last.IsOpen);
        Assert.Same(last, BasePopupUI.CurrentPopupUI);
    }

    [Fact]
    public void Open_and_close_are_idempotent_and_run_their_hooks_once()
    {
        var s = Make<CountingScreen>("Screen");
        // Closing a screen that was never opened must not save, or data that was never loaded
        // could be written.
        s.Close();
        Assert.Equal((0, 0), (s.Loads, s.Saves));
        s.Open(); s.Open();
        Assert.Equal(1, s.Loads);
        s.Close(); s.Close();
        Assert.Equal(1, s.Saves);
    }

    [Fact]
    public void Clearing_the_current_popup_keeps_the_queue()
    {
        var a = Make<CountingPopup>("A");
        var b = Make<CountingPopup>("B");
        a.Open(); b.Open();
        // Drops only the current popup. It does not advance the queue as Close does, so b is still
        // waiting and nothing takes the slot.
        BasePopupUI.ClearCurrentPopup();
        Assert.Null(BasePopupUI.CurrentPopupUI);
        Assert.Equal(1, BasePopupUI.WaitingCount);
    }

    // ---- Singleton<T> ----

    sealed class Service : Singleton<Service>
    {
        public int Awakes;
        protected override void OnAwake() => Awakes++;
    }

    /// <summary>
    /// The name must match the key under which the getter test registers its template.
    /// </summary>
    [Singleton("TestSingletonTemplate", true)]
    sealed class TemplatedService : Singleton<TemplatedService> { }

    [Fact]
    public void A_second_singleton_object_destroys_itself_and_the_getter_keeps_the_first()
    {
        GameContext.Scene = scene;
        // The instance is static per singleton type, so one left by an earlier test has to be
        // cleared first.
        Service.Instance = null;
        var first = scene.Create("First").AddComponent<Service>();
        var second = scene.Create("Second").AddComponent<Service>();
        Assert.False(first.isDestroy);
        Assert.True(second.isDestroy);
        // OnAwake also runs on the duplicate, so an override must cope with being called on an
        // object that is about to go.
        Assert.Equal(1, second.Awakes);
        Assert.Same(first, Service.Instance);

        // The first copy goes at once while the marked second one still exists, and that one must
        // not count as the instance.
        scene.DestroyImmediate(first.GameObject);
        Assert.False(Service.Instantiated);
        scene.Frame(1 / 60f); // the second copy goes at the end of the frame
        Assert.Null(Service.Instance);
    }

    [Fact]
    public void The_getter_builds_a_missing_singleton_from_its_template_and_names_it_after_the_type()
    {
        GameContext.Scene = scene;
        TemplatedService.Instance = null;
        // The factory gives the object another name on purpose, so the name check below shows that
        // the getter renamed it.
        scene.Templates.Register("TestSingletonTemplate", s =>
        {
            var go = s.Create("template");
            go.AddComponent<TemplatedService>();
            return go;
        });
        var made = TemplatedService.Instance;
        Assert.NotNull(made);
        // For this nested type the full name ends in "ScreenFrameworkTests+TemplatedService".
        Assert.Equal(typeof(TemplatedService).FullName, made!.GameObject.Name);
        Assert.True(made.IsDontDestroyOnLoad);
        // A second read must return the stored object and not build another from the template.
        Assert.Same(made, TemplatedService.Instance);
        Assert.Single(scene.FindObjectsOfType<TemplatedService>());
    }

    [Fact]
    public void A_singleton_left_in_an_earlier_scene_is_not_handed_out_in_the_current_one()
    {
        // A game torn down without destroying its objects must not lend its managers to the next one.
        GameContext.Scene = scene;
        Service.Instance = null;
        var old = scene.Create("Old").AddComponent<Service>();
        Assert.Same(old, Service.Instance);

        var next = new Scene { Headless = true };
        // Only the current scene changes; Instance is not cleared, so the getter itself has to
        // reject the old object.
        GameContext.Scene = next;
        Assert.Null(Service.Instance);
        var fresh = next.Create("Fresh").AddComponent<Service>();
        Assert.Same(fresh, Service.Instance);
        GameContext.Scene = scene;
    }

    [Fact]
    public void The_getter_returns_none_without_an_object_or_a_template()
    {
        GameContext.Scene = scene;
        // Service carries no Singleton attribute, so the getter has no template to build from and
        // must return null instead of throwing.
        Service.Instance = null;
        Assert.Null(Service.Instance);
        Assert.False(Service.Instantiated);
    }
}

/*
 * Checks how controls and models register themselves, get linked and receive framework events.
 * Constructing a module is enough to enter it in ModuleBase.ModuleList and ModuleMap, which is why
 * many tests discard the new object. GameMM.FireOnAppInit takes a holder type, fills its control
 * fields with new instances and then calls OnAppInit on the registered modules in list order; the
 * other events only call hooks. The nested classes are small modules that each show one case, and
 * they report through the shared Calls list.
 */
using Engine;

namespace Tarn.Tests.Framework;

[Collection("World")]
public sealed class ModuleTests
{
    private static readonly List<string> Calls = new();
    private readonly MemoryLogSink _log;

    /// <summary>
    /// Static fields outlive a test, and a filled Holder field makes the pass skip creation, so the
    /// fields are cleared along with the world. BrokenHolder needs no clearing, since its field is
    /// never filled.
    /// </summary>
    public ModuleTests()
    {
        _log = Fresh.State();
        Calls.Clear();
        ModuleFields.ClearControls(typeof(Holder));
    }

    internal sealed class FirstControl : Control
    {
        public override void OnAppInit() => Calls.Add("first");
    }

    internal sealed class FailingControl : Control
    {
        public override void OnAppInit() => throw new InvalidOperationException("init failed");

        public override void OnRestart() => Calls.Add("failing restart");
    }

    internal sealed class PairedControl : Control
    {
        /// <summary>
        /// The link is made while the base constructor runs. C# runs field initializers before
        /// that, so this null doesn't wipe it; the same assignment in a constructor body would.
        /// </summary>
        private PairedModel? model = null;

        public PairedModel? Model => model;

        public override void OnAppInit() => Calls.Add("paired");
    }

    internal sealed class PairedModel : Model
    {
        private PairedControl? control = null;

        public PairedControl? Control => control;

        public override void OnAppInit() => Calls.Add("paired model");
    }

    internal sealed class LoneControl : Control
    {
    }

    internal sealed class LoneModel : Model
    {
    }

    /// <summary>
    /// Asks for a LoneControl although BrokenControl is the one that creates it. The model's
    /// control is looked up by type among the registered modules, so the lookup fails unless a
    /// LoneControl exists.
    /// </summary>
    internal sealed class OrphanModel : Model
    {
        public LoneControl? control { get; set; }
    }

    internal sealed class BrokenControl : Control
    {
        public OrphanModel? model = null;
    }

    /// <summary>
    /// Registers another module from inside its hook, so the module list grows while a pass is
    /// going through it.
    /// </summary>
    internal sealed class SpawningControl : Control
    {
        public override void OnAppInit()
        {
            Calls.Add("spawning");
            _ = new LoneControl();
        }
    }

    /// <summary>
    /// Fields are filled in declaration order, which fixes the order of the modules. The bool is
    /// there to show that a field that isn't a control is passed over.
    /// </summary>
    internal static class Holder
    {
        public static bool flag = false;
        public static FirstControl? mFirst = null;
        public static FailingControl? mFailing = null;
        public static PairedControl? mPaired = null;
    }

    internal static class NoFields
    {
    }

    internal static class BrokenHolder
    {
        public static BrokenControl? mBroken = null;
    }

    [Fact]
    public void App_init_creates_the_named_controls_in_declaration_order_and_serves_every_module()
    {
        GameMM.FireOnAppInit(typeof(Holder));

        // Three fields give four modules, because creating PairedControl also creates its model,
        // which is registered right after it.
        Assert.Equal(
            [typeof(FirstControl), typeof(FailingControl), typeof(PairedControl), typeof(PairedModel)],
            ModuleBase.ModuleList.Select(m => m.GetType()));
        Assert.Equal(["first", "paired", "paired model"], Calls);
        Assert.True(GameMM.is_init_app);
        Assert.Same(Holder.mFirst, ModuleBase.ModuleMap[typeof(FirstControl)]);
        Assert.Contains(nameof(FailingControl) + "." + nameof(FailingControl.OnAppInit), Assert.Single(_log.Errors).Message);
    }

    [Fact]
    public void A_failing_hook_logs_its_stack_trace_and_the_pass_goes_on()
    {
        GameMM.FireOnAppInit(typeof(Holder));

        var error = Assert.Single(_log.Errors);
        Assert.Contains(nameof(FailingControl.OnAppInit), error.Message);
        // The logged text carries the stack trace, which names the hook, but not the exception's
        // own message.
        Assert.DoesNotContain("init failed", error.Message);
        Assert.Equal("paired model", Calls[^1]);
    }

    [Fact]
    public void A_second_pass_creates_nothing_and_serves_the_same_modules_again()
    {
        GameMM.FireOnAppInit(typeof(Holder));
        var first = Holder.mFirst;

        GameMM.FireOnAppInit(typeof(Holder));

        Assert.Same(first, Holder.mFirst);
        Assert.Equal(4, ModuleBase.ModuleList.Count);
        Assert.Equal(["first", "paired", "paired model", "first", "paired", "paired model"], Calls);
        // The failing hook fails again on the second pass, and nothing else does.
        Assert.Equal(2, _log.Errors.Count);
        Assert.All(_log.Errors, e => Assert.Contains(nameof(FailingControl) + "." + nameof(FailingControl.OnAppInit), e.Message));
    }

    [Fact]
    public void A_control_with_a_model_member_gets_a_fresh_model_linked_back_to_it()
    {
        var control = new PairedControl();

        Assert.NotNull(control.Model);
        Assert.Same(control, control.Model.Control);
        // The control has to be registered before its model is built, since the model finds its
        // control in the registry.
        Assert.Equal([control, control.Model], ModuleBase.ModuleList.Cast<object>());
    }

    [Fact]
    public void Modules_without_companion_members_stay_unlinked()
    {
        _ = new LoneControl();
        _ = new LoneModel();

        Assert.Equal(2, ModuleBase.ModuleList.Count);
    }

    [Fact]
    public void A_second_module_of_a_class_is_refused_and_the_first_stays_registered()
    {
        var first = new LoneControl();

        // The duplicate is rejected in the constructor, before it can replace the first in the map
        // or add a second list entry.
        Assert.Throws<ArgumentException>(() => new LoneControl());

        Assert.True(_log.Contains(LogSeverity.Error, "key exist! key:{0}==" + typeof(LoneControl)));
        Assert.Same(first, Assert.Single(ModuleBase.ModuleList));
        Assert.Same(first, ModuleBase.ModuleMap[typeof(LoneControl)]);
    }

    [Fact]
    public void A_model_whose_control_is_not_registered_ends_the_app_init_pass()
    {
        // Unlike an exception from a hook, one thrown while a control is being created isn't
        // caught by the pass. It ends before the field is assigned and before the init flag is
        // set.
        Assert.Throws<KeyNotFoundException>(() => GameMM.FireOnAppInit(typeof(BrokenHolder)));

        Assert.False(GameMM.is_init_app);
        Assert.Null(BrokenHolder.mBroken);
    }

    [Fact]
    public void Other_events_reach_every_module_without_creating_any()
    {
        _ = new FailingControl();
        _ = new PairedControl();

        GameMM.FireOnRestart();
        GameMM.FireOnPrepFirstEnterScene();
        GameMM.FireOnPostFirstEnterScene();

        // Only FailingControl overrides OnRestart, and no module here overrides the two scene
        // events, so one entry is expected. The third module is the model that came with
        // PairedControl.
        Assert.Equal(["failing restart"], Calls);
        Assert.Equal(3, ModuleBase.ModuleList.Count);
        Assert.Null(Holder.mFirst);
    }

    [Fact]
    public void A_module_created_during_a_pass_is_served_in_that_pass()
    {
        _ = new SpawningControl();
        _ = new FirstControl();

        GameMM.FireOnAppInit(typeof(NoFields));

        // LoneControl is appended behind FirstControl and is served last. It has no hook of its
        // own to add to Calls, so the delivery log line is what proves that it was reached.
        Assert.Equal(["spawning", "first"], Calls);
        Assert.IsType<LoneControl>(ModuleBase.ModuleList[^1]);
        Assert.DoesNotContain(_log.Entries, e => e.Severity != LogSeverity.Information);
        Assert.Equal("OnAppInit delivered to SpawningControl, FirstControl, LoneControl", Assert.Single(_log.Entries).Message);
    }
}

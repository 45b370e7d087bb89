/*
 * Checks when an AnimationController rejects bad content. References between states, parameters
 * and transitions are checked when a player takes the controller, duplicate names as soon as they
 * are added, and after the hand-over any change is refused.
 */
using Tailwhip.Engine.Animation;

namespace Tailwhip.Engine.Tests.Animation;

public class ControllerValidationTests
{
    /// <summary>
    /// Each action spoils a fresh controller from Base in one way, relying on its states A and B,
    /// its bool Flag and its integer Count. The unconditional A to B transition is a mistake
    /// because nothing would hold it back.
    /// </summary>
    public static TheoryData<string, Action<AnimationController>> Mistakes => new()
    {
        { "transition to a missing state", c => c.AddTransition("A", "Missing").WhenTrue("Flag") },
        { "transition from a missing state", c => c.AddTransition("Missing", "A").WhenTrue("Flag") },
        { "condition on a missing parameter", c => c.AddTransition("A", "B").WhenTrue("Missing") },
        { "bool test of an integer", c => c.AddTransition("A", "B").WhenTrue("Count") },
        { "comparison of a bool", c => c.AddTransition("A", "B").WhenGreater("Flag", 0f) },
        { "equality with a bool", c => c.AddTransition("A", "B").WhenEquals("Flag", 1) },
        { "transition that would fire every frame", c => c.AddTransition("A", "B") },
        { "speed from an integer", c => c.AddState("C", null, speedParameter: "Count") },
        { "overlay on a missing parameter", c => c.AddOverlay("Missing", AnimationFixture.HipsYaw("x", 1f), 0f, 1f, 0f) },
        { "missing default state", c => c.DefaultState = "Missing" },
    };

    /// <summary>
    /// The name "broken" matters: the test looks for it in the exception's message.
    /// </summary>
    private static AnimationController Base()
    {
        var c = new AnimationController("broken").AddBool("Flag").AddInteger("Count").AddFloat("Amount");
        c.AddState("A", null);
        c.AddState("B", null);
        return c;
    }

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Content_mistakes_fail_when_a_player_takes_the_controller(string mistake, Action<AnimationController> make)
    {
        var c = Base();
        // Must not throw itself, since a mistake is reported only on assignment.
        make(c);
        var model = new Tailwhip.Engine.Scenes.World(randomSeed: 1).CreateObject("Model");
        var player = model.AddComponent<AnimationPlayer>();
        var e = Assert.Throws<InvalidOperationException>(() => player.Controller = c);
        Assert.Contains("broken", e.Message);
        // Uses the label, which otherwise just identifies the case in the test output.
        Assert.False(string.IsNullOrEmpty(mistake));
    }

    [Fact]
    public void Duplicate_names_are_refused_at_once()
    {
        var c = Base();
        Assert.Throws<ArgumentException>(() => c.AddState("A", null));
        Assert.Throws<ArgumentException>(() => c.AddBool("Flag"));
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_change()
    {
        var c = Base();
        // Kept so that the test can show that a transition made before sealing is locked too.
        var t = c.AddTransition("A", "B").WhenTrue("Flag");
        var player = new Tailwhip.Engine.Scenes.World(randomSeed: 1).CreateObject("Model").AddComponent<AnimationPlayer>();
        player.Controller = c;
        Assert.True(c.IsSealed);
        Assert.Throws<InvalidOperationException>(() => c.AddState("C", null));
        Assert.Throws<InvalidOperationException>(() => c.AddFloat("More"));
        Assert.Throws<InvalidOperationException>(() => t.WhenFalse("Flag"));
        Assert.Throws<InvalidOperationException>(() => c.AddAnyStateTransition("A"));
    }
}

/*
 * Checks SendMessage, which finds methods by name on the components of an object, private ones
 * included, and calls them with an optional argument. Target and Other share only Shake, so one
 * message can be seen to reach both. A missing receiver or a failing call ends in the log, read
 * through LogCapture, and not as an exception at the sender.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;

namespace RicochetTanks.Engine.Tests.Core;

public class MessageTests
{
    sealed class Target : Behaviour
    {
        /// <summary>
        /// Keeps calls in order with their argument, so one comparison covers both what arrived and
        /// with which value.
        /// </summary>
        public readonly List<string> Got = new();
        void OnHit(object? by) => Got.Add("hit:" + by);
        void Shake() => Got.Add("shake");
        void TakeDamage(int amount) => Got.Add("damage:" + amount);
    }

    sealed class Other : Behaviour
    {
        public int Shakes;
        public void Shake() => Shakes++;
    }

    [Fact]
    public void A_message_reaches_every_component_with_the_method_and_passes_its_argument()
    {
        using var host = HeadlessHost.Create();
        var obj = new SceneObject("t");
        var target = obj.AddComponent<Target>();
        var other = obj.AddComponent<Other>();
        obj.SendMessage("OnHit", "bullet");
        // Shake takes no parameter, so the argument is dropped and the method still runs, on both
        // components.
        obj.SendMessage("Shake", "ignored argument");
        obj.SendMessage("TakeDamage", 3);
        // Without an argument the int parameter gets its default, which gives "damage:0".
        obj.SendMessage("TakeDamage");
        Assert.Equal(["hit:bullet", "shake", "damage:3", "damage:0"], target.Got);
        Assert.Equal(1, other.Shakes);
    }

    [Fact]
    public void A_message_without_a_receiver_logs_only_when_one_is_required()
    {
        using var host = HeadlessHost.Create();
        using var log = new LogCapture();
        var obj = new SceneObject("lonely");
        obj.SendMessage("OnEatSkill", null, requireReceiver: false);
        Assert.Empty(log.Errors);
        // A receiver is required unless the caller says otherwise, and the error names both the
        // message and the object.
        obj.SendMessage("OnEatSkill");
        Assert.Contains(log.Errors, e => e.Contains("OnEatSkill") && e.Contains("lonely"));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_sender_carries_on()
    {
        using var host = HeadlessHost.Create();
        using var log = new LogCapture();
        var obj = new SceneObject("t");
        obj.AddComponent<Target>();
        // Text can't be passed as an int, so the call fails; the test gets past this line only
        // because SendMessage logs the failure.
        obj.SendMessage("TakeDamage", "not a number");
        Assert.Single(log.Errors);
    }
}

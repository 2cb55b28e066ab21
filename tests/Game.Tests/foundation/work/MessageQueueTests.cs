/*
 * Checks that MessageQueue shows its messages one after the other in game time and draws the
 * current one as a label, by stepping the host and reading CurrentMessage and the recorded GUI
 * commands.
 */
using Mirk.Game.Tests.Support;
using EngineTime = Mirk.Engine.Time;

namespace Mirk.Game.Tests.Foundation.Work;

[Collection(GlobalStateCollection.Name)]
public class MessageQueueTests : GameEngineTest
{
    [Fact]
    public void Messages_follow_each_other_for_their_duration_and_hold_while_paused()
    {
        var queue = Make<MessageQueue>("messages");
        queue.AddMessage("first");
        queue.AddMessage("second", 0.5f);
        var shown = new List<string?>();
        for (var i = 0; i < 8; i++)
        {
            Host.Step(0.25);
            shown.Add(queue.CurrentMessage?.Message);
        }
        // Without a duration a message lasts 1 second, four steps; the second lasts 0.5, two
        // steps.
        Assert.Equal(["first", "first", "first", "first", "second", "second", null, null], shown.Skip(0).Take(8).Select(s => s));

        queue.AddMessage("held");
        Host.Step(0.25);
        EngineTime.TimeScale = 0f;
        // These 2.5 seconds would outlast the message if real time counted.
        for (var i = 0; i < 10; i++)
            Host.Step(0.25);
        Assert.Equal("held", queue.CurrentMessage?.Message);
        Assert.Equal(new Rect(10f, Screen.Height - 30f, Screen.Width, 20f), MessageQueue.MessageRect);
        var label = Gui.Recorder.Find("held", GuiCommandKind.Label);
        Assert.Equal(MessageQueue.MessageRect, label.Rect);
    }
}

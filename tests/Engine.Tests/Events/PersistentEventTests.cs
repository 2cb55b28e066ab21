/*
 * Checks that event listeners authored as JSON on a template follow it into an instantiated clone
 * and call the clone's own components. The template wires a Clicker on the panel to a Door on its
 * child through the id "door". The test instantiates it, invokes both events and compares what
 * each Door heard, while a log handler gathers the errors raised on the way.
 */
namespace Mirk.Engine.Tests.Events;

public sealed class Clicker : Behaviour
{
    public PersistentEvent OnClick = new();
    public PersistentEvent<string> OnNamed = new();
}

public sealed class Door : Behaviour
{
    /// <summary>
    /// Each line starts with the object's Name and each instance has its own list, so an empty list
    /// on the template's Door shows that the calls reached only the clone.
    /// </summary>
    public readonly List<string> Heard = new();

    [Message]
    private void Open(int times) => Heard.Add(Name + " open " + times);

    [Message]
    private void Greet(string who) => Heard.Add(Name + " hello " + who);

    [Message]
    private void Ping() => Heard.Add(Name + " ping");

    /// <summary>
    /// Without [Message] a listener can't bind to this method: the "Hidden" entry ends in a logged
    /// error, not a call. Adding the attribute would break the test.
    /// </summary>
    private void Hidden() => Heard.Add("never");
}

public sealed class PersistentEventTests : EngineTest
{
    /// <summary>
    /// "Open" gets its stored IntValue, 2, whereas "Greet" states no argument and receives the
    /// string given to Invoke.
    /// </summary>
    private const string Template = """
    { "format": 1, "name": "Panel",
      "components": [ { "type": "Mirk.Engine.Tests.Events.Clicker", "fields": {
        "OnClick": { "Listeners": [
          { "Target": { "ref": "door" }, "Method": "Open", "Argument": "Int", "IntValue": 2 },
          { "Target": { "ref": "door" }, "Method": "Ping", "Argument": "None" },
          { "Target": { "ref": "door" }, "Method": "Hidden" } ] },
        "OnNamed": { "Listeners": [ { "Target": { "ref": "door" }, "Method": "Greet" } ] } } } ],
      "children": [ { "name": "Door", "components": [ { "type": "Mirk.Engine.Tests.Events.Door", "id": "door" } ] } ] }
    """;

    [Fact]
    public void Authored_listeners_run_in_order_on_the_clone_then_code_listeners()
    {
        var errors = new List<string>();
        // Kept in a variable so that the finally block removes the same delegate from the static
        // event.
        LogMessageHandler handler = (text, _, kind) => { if (kind == LogKind.Error) errors.Add(text); };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            var template = Templates.FromJson("Templates/Panel.json", Template)!;
            var clone = EngineObject.Instantiate(template);
            var clicker = clone.GetComponent<Clicker>()!;
            var door = clone.Transform.Find("Door")!.SceneObject.GetComponent<Door>()!;
            var order = new List<string>();
            clicker.OnClick.AddListener(() => order.Add("code"));

            clicker.OnClick.Invoke();
            clicker.OnNamed.Invoke("you");

            Assert.Equal(new[] { "Door open 2", "Door ping", "Door hello you" }, door.Heard);
            Assert.Equal(new[] { "code" }, order);
            Assert.Empty(template.Transform.Find("Door")!.SceneObject.GetComponent<Door>()!.Heard);
            Assert.Contains(errors, e => e.Contains("no [Message] method \"Hidden\""));
            Assert.DoesNotContain("never", door.Heard);
            // The listener that fails to bind still counts, and the one added in code on the clone
            // doesn't reach the template: three authored entries give 3.
            Assert.Equal(3, template.GetComponent<Clicker>()!.OnClick.PersistentListenerCount);
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
        }
    }
}

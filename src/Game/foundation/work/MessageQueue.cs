using System.Collections;

/// <summary>A debug display: queued text lines shown one after another at the bottom of the screen.</summary>
public class MessageQueue : SingletonComponent<MessageQueue>
{
    private MessageEntry? currentMessage;
    private readonly Queue<MessageEntry> messages = new();

    public MessageEntry? CurrentMessage => currentMessage;

    public void AddMessage(string message, float duration) => messages.Enqueue(new MessageEntry(message, duration));

    public void AddMessage(string message) => AddMessage(message, 1f);

    protected override void Start() => StartRoutine(MessageRoutine());

    /// <summary>Where the current message is drawn: x 10, 30 pixels above the bottom, the screen's width, 20 high.</summary>
    public static Rect MessageRect => new(10f, Screen.Height - 30f, Screen.Width, 20f);

    protected override void OnGui()
    {
        if (currentMessage == null)
            return;
        Gui.Color = new Color(0f, 0f, 0f, 1f);
        Gui.Label(MessageRect, currentMessage.Message);
    }

    // Consecutive messages follow without a blank frame; the wait is in scaled game time.
    private IEnumerator MessageRoutine()
    {
        while (true)
        {
            if (messages.Count == 0)
            {
                yield return null;
                continue;
            }
            currentMessage = messages.Dequeue();
            yield return new WaitSeconds(currentMessage.Duration);
            currentMessage = null;
        }
    }

    public class MessageEntry
    {
        private readonly string message;
        private readonly float duration;

        public MessageEntry(string message, float duration)
        {
            this.message = message;
            this.duration = duration;
        }

        public string Message => message;

        public float Duration => duration;
    }
}

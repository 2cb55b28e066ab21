/// <summary>An observable value: writes are pending until <see cref="Update"/> commits them and reports the change.</summary>
public class Variable<T>
{
    private string name;
    private T value;
    private T value_new;

    public event OnChangeDelegate<T>? OnChange;

    public Variable(string name, T initialValue)
    {
        this.name = name;
        value = initialValue;
        value_new = initialValue;
    }

    public T Value
    {
        get => value;
        set => value_new = value;
    }

    public string Name
    {
        get => name;
        set => name = value;
    }

    public virtual void Update()
    {
        // Compares only the last write with the committed value, so 1, then 2, then 1 again before
        // an update reports nothing.
        if (EqualityComparer<T>.Default.Equals(value, value_new))
            return;
        var old = value;
        // Committed before the event, so handlers reading Value see the new value; what they write
        // waits for the next Update.
        value = value_new;
        OnChange?.Invoke(old, value);
    }

    public void OnChangeTo(T constant, Action action)
    {
        // Runs on later changes only, not at once if the value already equals the constant.
        OnChange += (_, now) =>
        {
            if (EqualityComparer<T>.Default.Equals(now, constant))
                action();
        };
    }

    /// <summary>A derived condition that follows every committed change of this variable.</summary>
    public Variable<bool> Test(Func<T, bool> predicate)
    {
        var derived = new Variable<bool>("pred([" + name + "])", predicate(value));
        OnChange += (_, now) =>
        {
            // Committed at once, so the derived variable reports within this variable's Update,
            // and only when the predicate's result flips.
            derived.Value = predicate(now);
            derived.Update();
        };
        return derived;
    }

    public Variable<bool> IsEqualTo(T constant) => Test(v => EqualityComparer<T>.Default.Equals(v, constant));
}

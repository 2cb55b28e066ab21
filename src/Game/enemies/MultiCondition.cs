/// <summary>Conditions that must all hold; each is listed at most once (the same function on the same object).</summary>
public sealed class MultiCondition
{
    private readonly List<Func<bool>> _conditions = new();

    public int Count => _conditions.Count;

    public void AddCondition(Func<bool> condition)
    {
        foreach (var listed in _conditions)
        {
            if (listed.Equals(condition))
                return;
        }
        _conditions.Add(condition);
    }

    public void RemoveCondition(Func<bool> condition)
    {
        for (var i = 0; i < _conditions.Count; i++)
        {
            if (_conditions[i].Equals(condition))
            {
                _conditions.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>True at the first condition that does not hold; false for none listed.</summary>
    public bool FalseForAny()
    {
        foreach (var condition in _conditions)
        {
            if (!condition())
                return true;
        }
        return false;
    }
}

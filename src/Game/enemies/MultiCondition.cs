/// <summary>Conditions that must all hold; a condition already listed (same method on the same object) is not added twice.</summary>
public sealed class MultiCondition
{
    private readonly List<Func<bool>> _conditions = new();

    public void AddCondition(Func<bool> condition)
    {
        for (var i = 0; i < _conditions.Count; i++)
        {
            if (_conditions[i].Equals(condition))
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

    /// <summary>True at the first condition that returns false.</summary>
    public bool FalseForAny
    {
        get
        {
            for (var i = 0; i < _conditions.Count; i++)
            {
                if (!_conditions[i]())
                    return true;
            }
            return false;
        }
    }
}

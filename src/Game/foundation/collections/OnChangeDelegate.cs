/// <summary>
/// Hands handlers a change as the old value, then the new.
/// </summary>
public delegate void OnChangeDelegate<in T>(T value_old, T value_new);

/*
 * Base for checks that can test a value or return one.
 */
namespace VARO.Components.Utilities.Validators;

public abstract class Validator<T>
{
    public bool IsEnabled = true;

    public abstract bool IsValid(T value);

    public abstract T Validate(T value);
}

/// <summary>Marks a pet's animated object.</summary>
public class PetAnimation : Behaviour
{
}

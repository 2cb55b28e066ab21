/*
 * Mounts a pet on the shared hero and takes it off again, checking the parenting, the list of
 * movement controllers, the event order and the pet's release to the powerups.
 */
namespace Mirk.Game.Tests.Characters.Equipment;

public class CharacterMountStateTests : HeroTest
{
    [Fact]
    public void Mounting_seats_the_pet_under_the_hero_and_unmounting_reports_it_after_clearing()
    {
        var mount = Hero.MountState!;
        var pet = Make<PetModel>("Pet");
        var petDriver = pet.SceneObject.AddComponent<AnimatorControllerMovement>();
        petDriver.IsPet = true;
        var seen = new List<string>();
        mount.OnPetMounted += p => seen.Add("mounted " + p.SceneObject.Name + " " + mount.Mounted);
        // Records the mount's state from inside the handler. The expected "False True" means that
        // Mounted and CurrentPowerupMount are already cleared when listeners run, though they
        // still receive the pet.
        mount.OnPetUnmounted += p => seen.Add("unmounted " + p.SceneObject.Name + " " + mount.Mounted + " " + (mount.CurrentPowerupMount == null));
        mount.MountPet(pet);
        Assert.Same(Hero.Transform, pet.Transform.Parent);
        Assert.Equal(-1f, pet.Transform.LocalPosition.Y);
        Assert.Contains(petDriver, Hero.CharacterAnimation!.MovementControllers);
        mount.UnmountPet();
        Assert.Equal(new[] { "mounted Pet True", "unmounted Pet False True" }, seen);
        Assert.DoesNotContain(petDriver, Hero.CharacterAnimation.MovementControllers);
        Assert.Equal(1, Powerups.PetModelReleases);
        Assert.True(pet.Visible && pet.ArmorVisible);
    }
}

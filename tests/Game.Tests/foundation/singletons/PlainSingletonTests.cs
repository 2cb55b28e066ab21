/*
 * Checks what Singleton<T> demands of a class and what it promises in return: one private
 * constructor without parameters, one instance shared by all threads, and a single run of
 * Initialize. The nested classes each break one rule or exercise one promise. Their instances and
 * counters are static and last for the whole process, so a class whose first request matters must
 * not be used by another test.
 */
using VARO.Components.Singletons;

namespace Mirk.Game.Tests.Foundation.Singletons;

public class PlainSingletonTests
{
    public sealed class TwoConstructors : Singleton<TwoConstructors>
    {
        private TwoConstructors()
        {
        }

        private TwoConstructors(int _)
        {
        }
    }

    /// <summary>
    /// Declares no constructor, so the compiler supplies a public one, which is the breach tested
    /// here.
    /// </summary>
    public sealed class PublicConstructor : Singleton<PublicConstructor>
    {
    }

    public sealed class WithParameter : Singleton<WithParameter>
    {
        private WithParameter(int _)
        {
        }
    }

    public sealed class Slow : Singleton<Slow>
    {
        public static int Initializations;
        public Slow? SeenFromInitialize;

        private Slow()
        {
        }

        /// <summary>
        /// Reads Instance while the instance is still being set up, which must give this same
        /// object and not start a second one. The sleep holds the first request open long enough
        /// for the other threads to arrive.
        /// </summary>
        public override void Initialize()
        {
            Interlocked.Increment(ref Initializations);
            SeenFromInitialize = Instance;
            Thread.Sleep(50);
        }
    }

    public sealed class Failing : Singleton<Failing>
    {
        public static int Initializations;

        private Failing()
        {
        }

        public override void Initialize()
        {
            Initializations++;
            throw new InvalidOperationException("setup failed");
        }
    }

    private const string Rule = "\nSingletons must have exactly one constructor, it must be private and without parameters.";

    [Fact]
    public void A_wrong_constructor_raises_on_every_access()
    {
        Assert.Equal("Singleton TwoConstructors has an invalid number of constructors!" + Rule,
            Assert.Throws<SingletonException>(() => TwoConstructors.Instance).Message);
        // A second request raises again, so the first failure doesn't leave a null or half-made
        // instance behind.
        Assert.Throws<SingletonException>(() => TwoConstructors.GetInstance());
        Assert.Equal("Singleton PublicConstructor has a public constructor!" + Rule,
            Assert.Throws<SingletonException>(() => PublicConstructor.Instance).Message);
        Assert.Equal("Singleton WithParameter constructor has parameters!" + Rule,
            Assert.Throws<SingletonException>(() => WithParameter.Instance).Message);
    }

    [Fact]
    public void Concurrent_first_requests_get_one_initialised_instance()
    {
        var results = new Slow[8];
        // Each thread writes its own slot, and the results are read after every Join, so the array
        // needs no lock.
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() => results[i] = Slow.Instance)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.Equal(1, Slow.Initializations);
        Assert.Same(results[0], results[0].SeenFromInitialize);
    }

    [Fact]
    public void A_failing_initialise_reaches_the_first_caller_and_is_not_repeated()
    {
        Assert.Equal("setup failed", Assert.Throws<InvalidOperationException>(() => Failing.Instance).Message);
        // The object stays registered although Initialize threw, so later callers get an instance
        // whose setup didn't finish.
        Assert.NotNull(Failing.Instance);
        Assert.Equal(1, Failing.Initializations);
        Assert.Same(SampleSingleton1Runtime.Instance, SampleSingleton1Runtime.GetInstance());
    }
}

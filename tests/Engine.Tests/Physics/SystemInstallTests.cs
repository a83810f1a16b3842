using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public class SystemInstallTests : EngineTest
{
    // Systems come from the composition root: a component on a bare host says what is missing and installs nothing.
    [Theory]
    [InlineData(typeof(BoxCollider), "Physics.Install")]
    [InlineData(typeof(Rigidbody), "Physics.Install")]
    [InlineData(typeof(ParticleSystem), "ParticleSystemRunner.Install")]
    public void ComponentOnHostWithoutItsSystem_NamesTheMissingInstall(Type component, string install)
    {
        Runner.LoadFixture(_ => new SceneObject("Thing").AddComponent(component));
        Runner.StepFrames(2);
        Assert.Contains(Errors, e => e.Contains(install, StringComparison.Ordinal));
        Assert.Null(Host.GetSystem<PhysicsWorld>());
        Assert.Null(Host.GetSystem<ParticleSystemRunner>());
    }
}

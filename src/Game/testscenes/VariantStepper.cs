using Rallyon.Engine;

namespace Rallyon.Game.TestScenes;

/// <summary>Space shows the next variant of the loaded <see cref="VariantTestScene"/>.</summary>
public sealed class VariantStepper : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && GetComponent<TestSceneView>()?.Scene is VariantTestScene scene) scene.Next();
    }
}

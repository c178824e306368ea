namespace Platform.Scene;

/// <summary>A simulation the engine advances once per fixed step, after the components' physics callbacks.</summary>
public interface IPhysicsStepper
{
    void Step(float deltaTime);
}

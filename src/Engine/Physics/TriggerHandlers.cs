namespace BulletWeave.Engine;

/// <summary>
/// Components implementing these hear about colliders entering, staying in and leaving a trigger, when
/// they sit on the object of either collider of the pair (or of the rigid body it belongs to).
/// Behaviours hear them only while active and enabled. Events arrive in the fixed step.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

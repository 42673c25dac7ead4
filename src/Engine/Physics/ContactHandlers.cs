namespace Engine;

/// <summary>Receives the first physics step in which its collider touches another solid collider.</summary>
public interface ICollisionEnterHandler { void OnCollisionEnter(Collision collision); }

/// <summary>Receives every further physics step of a touch with another solid collider.</summary>
public interface ICollisionStayHandler { void OnCollisionStay(Collision collision); }

/// <summary>Receives the end of a touch: the colliders separated, or one left the world.</summary>
public interface ICollisionExitHandler { void OnCollisionExit(Collision collision); }

/// <summary>Receives the first physics step in which a collider overlaps a trigger (on either side).</summary>
public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }

/// <summary>Receives every further physics step of an overlap with a trigger.</summary>
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }

/// <summary>Receives the end of an overlap with a trigger: separated, or one side left the world.</summary>
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }

namespace Engine.Particles;

/// <summary>What Stop does: let the living particles finish, or remove them at once.</summary>
public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

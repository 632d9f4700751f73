namespace FreshLane.Platform;

/// <summary>A behaviour asked its host for a service nobody registered; the message names it.</summary>
public sealed class MissingServiceException(Type serviceType)
    : InvalidOperationException($"this host has no {serviceType.Name} service (it is registered when the host is built, before the first scene)")
{
    public Type ServiceType { get; } = serviceType;
}

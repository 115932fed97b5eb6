namespace Tapnova.Platform;

/// <summary>A service that needs a call every frame (to finish requests on the main thread); the host makes it.</summary>
public interface IFrameService
{
    void Update(float unscaledDeltaTime);
}

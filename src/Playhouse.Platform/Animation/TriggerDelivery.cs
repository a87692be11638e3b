namespace Playhouse.Platform.Animation;

/// <summary>A user trigger that playback passed this frame, waiting for the frame's delivery step.</summary>
internal readonly record struct TriggerDelivery(BoneAnimation Source, UserTriggerEvent Event);

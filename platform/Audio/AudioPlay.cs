namespace Vornick.Platform;

/// <summary>A sound started headless: the clip's resource name, the volume it got (0 when muted), whether it was a one-shot, the frame.</summary>
public readonly record struct AudioPlay(string Clip, float Volume, bool OneShot, int Frame);

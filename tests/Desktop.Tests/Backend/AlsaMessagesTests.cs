/*
 * Makes the ALSA library fail on purpose and checks that its message reaches the handler set by
 * AlsaMessages.Silence, which counts it. Skipped where the library cannot be loaded.
 */
using System.Runtime.InteropServices;
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public sealed unsafe class AlsaMessagesTests
{
    [SkippableFact]
    public void AfterSilence_AnAlsaFailure_IsCountedInsteadOfPrinted()
    {
        nint alsa = 0;
        Skip.IfNot(OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out alsa), "no ALSA here");
        Assert.True(AlsaMessages.Silence());
        // Taken after Silence and compared by difference, as the count is shared by the whole
        // process.
        int before = AlsaMessages.Count;

        // Opening a device name that no configuration defines makes ALSA report "Unknown PCM".
        var open = (delegate* unmanaged[Cdecl]<nint*, byte*, int, int, int>)NativeLibrary.GetExport(alsa, "snd_pcm_open");
        nint pcm = 0;
        fixed (byte* name = "no_such_device_for_tests\0"u8)
        {
            Assert.True(open(&pcm, name, 0, 0) < 0);
        }

        Assert.True(AlsaMessages.Count > before, "ALSA's message did not reach the handler");
    }
}

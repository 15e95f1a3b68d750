/*
 * Binds the C functions with which SphinxDecoder drives PocketSphinx, and the libc memory stream
 * from which it reads a grammar. Handles travel as bare nint values, with 0 for none or failure,
 * so the caller checks them and pairs each one that it owns with its release. A decoder comes from
 * ps_args, cmd_ln_parse_r and ps_init in turn; an utterance then runs from ps_start_utt through
 * ps_process_raw to ps_end_utt.
 */
using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Speech.Sphinx;

/// <summary>The calls that we make into PocketSphinx and its base library. Those that give an int fail with a negative one.</summary>
internal static unsafe partial class SphinxNative
{
    private const string Decoder = "libpocketsphinx.so.3";
    private const string Base = "libsphinxbase.so.3";
    private const string C = "libc";

    [LibraryImport(Decoder)]
    public static partial nint ps_args();

    /// <summary>
    /// Takes its own reference to the configuration, so the caller releases its own with
    /// cmd_ln_free_r straight afterwards.
    /// </summary>
    [LibraryImport(Decoder)]
    public static partial nint ps_init(nint config);

    [LibraryImport(Decoder)]
    public static partial int ps_free(nint decoder);

    [LibraryImport(Decoder)]
    public static partial nint ps_get_logmath(nint decoder);

    [LibraryImport(Decoder, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_add_word(nint decoder, string word, string phones, int update);

    /// <summary>
    /// Only files the grammar under this name: ps_set_search must follow to put it to use. The
    /// decoder takes its own reference, so the caller still frees the model.
    /// </summary>
    [LibraryImport(Decoder, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_set_fsg(nint decoder, string name, nint grammar);

    [LibraryImport(Decoder, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_set_search(nint decoder, string name);

    [LibraryImport(Decoder)]
    public static partial int ps_start_utt(nint decoder);

    /// <summary>
    /// The count is in samples, not bytes.
    /// </summary>
    [LibraryImport(Decoder)]
    public static partial int ps_process_raw(nint decoder, short* samples, nuint count, int noSearch, int wholeUtterance);

    [LibraryImport(Decoder)]
    public static partial int ps_end_utt(nint decoder);

    /// <summary>The text stays the decoder's.</summary>
    [LibraryImport(Decoder)]
    public static partial nint ps_get_hyp(nint decoder, out int score);

    [LibraryImport(Decoder)]
    public static partial nint ps_seg_iter(nint decoder);

    /// <summary>Frees the iterator when it gives 0.</summary>
    [LibraryImport(Decoder)]
    public static partial nint ps_seg_next(nint segment);

    [LibraryImport(Decoder)]
    public static partial nint ps_seg_word(nint segment);

    [LibraryImport(Decoder)]
    public static partial void ps_seg_frames(nint segment, out int first, out int last);

    [LibraryImport(Base, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint cmd_ln_parse_r(nint config, nint definitions, int count, string[] arguments, int strict);

    [LibraryImport(Base)]
    public static partial int cmd_ln_free_r(nint config);

    [LibraryImport(Base)]
    public static partial nint fsg_model_read(nint file, nint logMath, float languageWeight);

    [LibraryImport(Base)]
    public static partial int fsg_model_free(nint grammar);

    /// <summary>
    /// A file of 0 turns the library's log off.
    /// </summary>
    [LibraryImport(Base)]
    public static partial void err_set_logfp(nint file);

    /// <summary>
    /// The stream reads from the buffer itself, which must therefore stay pinned until fclose.
    /// </summary>
    [LibraryImport(C, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint fmemopen(byte* buffer, nuint size, string mode);

    [LibraryImport(C)]
    public static partial int fclose(nint file);
}

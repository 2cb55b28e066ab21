using System.Globalization;

namespace VARO.Components.Logging.Ftp;

/// <summary>An FTP failure; <see cref="ResultCode"/> is the server's three-digit reply code, or -1 when none is known.</summary>
public class FtpException : Exception
{
    public readonly int ResultCode;

    public FtpException(string message, int resultCode)
        : base(message)
    {
        ResultCode = resultCode;
    }

    public FtpException(string message, Exception innerException, int resultCode)
        : base(message, innerException)
    {
        ResultCode = resultCode;
    }

    /// <summary>From a reply line: the text after the code is the message, the first three characters the code (0 when not a number).</summary>
    public static FtpException FromResult(string result)
    {
        var code = 0;
        if (result.Length >= 3)
            int.TryParse(result.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture, out code);
        return new FtpException(result.Length > 4 ? result.Substring(4) : "", code);
    }
}

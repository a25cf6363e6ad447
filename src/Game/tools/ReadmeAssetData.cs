namespace MedDrift.Game;

/// <summary>One asset taken from outside the project, as the README credits it: its name, where it came from and its licence.</summary>
public sealed class ReadmeAssetData
{
    public enum LicenseType
    {
        MarketplaceStandardTerms = 0,
        Fonts1001FreeForCommercialUseLicense = 1,
        AdobeStockEnterpriseLicenseAgreement = 2,
        ApacheLicenseV2 = 3,
        CreativeCommonsAttributionV3UnportedLicense = 4,
        CreativeCommonsAttributionV4InternationalPublicLicense = 5,
        CreativeCommonsCC0V1UniversalLicense = 6,
        CreativeCommonsLicenseAttributionNoDerivsV3 = 7,
        DL_SoundsEULA = 8,
        FontAwesomeFreeCommercialLicense = 9,
        GameDeveloperStudioStandardLicense = 10,
        K_TypeCommercialLicense = 11,
        SF_ProFontLicense = 12,
        ShutterStockLicenseAgreement = 13,
        SIL_OpenFontLicense = 14,
        GameDevMarketProLicense = 15,
        Other = 16,
    }

    public string Name = string.Empty;

    public string URL = string.Empty;

    public LicenseType License;

    /// <summary>The licence's own name, printed when <see cref="License"/> is <see cref="LicenseType.Other"/>.</summary>
    public string LicenseName = string.Empty;
}

/*
 * Holds the expected side of the save format tests: a record built in code and two complete XML
 * texts. Full belongs to FullText, which is compared with the writer's output and also read back;
 * DefaultText belongs to a fresh record that the test builds for itself. A field that is added,
 * renamed or moved needs the same change in both texts, and in Full as well so that it carries a
 * value of its own. Take the new lines from the intended format, not from the writer's output,
 * which would agree with itself. Full makes a new record on each call, so changing one affects no
 * other test.
 */
using System.Numerics;
using Launchyard.Game.State;

namespace Launchyard.Tests.State;

/// <summary>The save file as it must look on disk, written out by hand.</summary>
internal static class SaveGolden
{
    /// <summary>A record with every field away from its default.</summary>
    public static SaveData Full() => new()
    {
        saveName = "launchyard",
        playerSaveData = new PlayerSaveData
        {
            isSoundOn = true,
            isHapticOn = true,
            WoodMachineUnlocked = true,
            GlassMachineUnlocked = true,
            IronMachineUnlocked = true,
            FactoryMachineUnlocked = true,
            isLunching = true,
            RocketIndex = 2,
            playerPos = new Vector3(1.5f, -2.25f, 3f),
            playerHolderAngle = new Vector3(0f, 270f, 0.1f),
            LevelNumber = 3,
            levelNoText = 4,
            groupLevel = 5,
            specialLevel = 6,
            currency = 1e12f,
            WoodMachineLevel = 7,
            IronMachineLevel = 8,
            GlassMachineLevel = 9,
            FactoryMachineLevel = 10,
            CraneWood = 11,
            InWood = 12,
            OutWood = 13,
            FacWood = 14,
            CraneGlass = 15,
            InGlass = 16,
            OutGlass = 17,
            FacGlass = 18,
            CraneIron = 19,
            InIron = 20,
            OutIron = 21,
            FacIron = 22,
            FacRocketPart = 23,
            WoodMachineUnlockRes = 24,
            IronMachineUnlockRes = 25,
            GlassMachineUnlockRes = 26,
            FactoryMachineUnlockRes = 27,
            Storage_Raw_woodAmount = 28,
            Storage_woodAmount = 29,
            Storage_Raw_ironAmount = 30,
            Storage_ironAmount = 31,
            Storage_Raw_glassAmount = 32,
            Storage_glassAmount = 33,
            RocketPartsHold = 34,
            FTUE_Completed = true,
            objectiveCompleted = -35,
            objectiveNumber = 36,
            objectiveMaxNumber = 37,
            RocketPartSpawned = true,
            RocketPartHold = true,
            playerStackpos = new List<Vector3> { new(0f, 0.5f, 0f), new(0f, 1.25f, -0.5f) },
            StackValues = new List<int> { 0, 5 },
        },
    };

    /// <summary>
    /// Apart from the money, the whole-number fields hold different values, 2 to 37 with 35
    /// negative, so two numbers that swap places show up as changed lines. The flags are all true
    /// and are told apart by element name and order alone. The money, 1e12, is written as 1E+12;
    /// list entries are named after their type, Vector3 and int. The closing quotes stand at the
    /// margin, so no indentation is stripped: the two-space steps are part of what is compared, and
    /// the text ends without a line break after the last tag.
    /// </summary>
    public const string FullText = """
<?xml version="1.0" encoding="utf-8"?>
<SaveData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
  <saveName>launchyard</saveName>
  <playerSaveData>
    <isSoundOn>true</isSoundOn>
    <isHapticOn>true</isHapticOn>
    <WoodMachineUnlocked>true</WoodMachineUnlocked>
    <GlassMachineUnlocked>true</GlassMachineUnlocked>
    <IronMachineUnlocked>true</IronMachineUnlocked>
    <FactoryMachineUnlocked>true</FactoryMachineUnlocked>
    <isLunching>true</isLunching>
    <RocketIndex>2</RocketIndex>
    <playerPos>
      <x>1.5</x>
      <y>-2.25</y>
      <z>3</z>
    </playerPos>
    <playerHolderAngle>
      <x>0</x>
      <y>270</y>
      <z>0.1</z>
    </playerHolderAngle>
    <LevelNumber>3</LevelNumber>
    <levelNoText>4</levelNoText>
    <groupLevel>5</groupLevel>
    <specialLevel>6</specialLevel>
    <currency>1E+12</currency>
    <WoodMachineLevel>7</WoodMachineLevel>
    <IronMachineLevel>8</IronMachineLevel>
    <GlassMachineLevel>9</GlassMachineLevel>
    <FactoryMachineLevel>10</FactoryMachineLevel>
    <CraneWood>11</CraneWood>
    <InWood>12</InWood>
    <OutWood>13</OutWood>
    <FacWood>14</FacWood>
    <CraneGlass>15</CraneGlass>
    <InGlass>16</InGlass>
    <OutGlass>17</OutGlass>
    <FacGlass>18</FacGlass>
    <CraneIron>19</CraneIron>
    <InIron>20</InIron>
    <OutIron>21</OutIron>
    <FacIron>22</FacIron>
    <FacRocketPart>23</FacRocketPart>
    <WoodMachineUnlockRes>24</WoodMachineUnlockRes>
    <IronMachineUnlockRes>25</IronMachineUnlockRes>
    <GlassMachineUnlockRes>26</GlassMachineUnlockRes>
    <FactoryMachineUnlockRes>27</FactoryMachineUnlockRes>
    <Storage_Raw_woodAmount>28</Storage_Raw_woodAmount>
    <Storage_woodAmount>29</Storage_woodAmount>
    <Storage_Raw_ironAmount>30</Storage_Raw_ironAmount>
    <Storage_ironAmount>31</Storage_ironAmount>
    <Storage_Raw_glassAmount>32</Storage_Raw_glassAmount>
    <Storage_glassAmount>33</Storage_glassAmount>
    <RocketPartsHold>34</RocketPartsHold>
    <FTUE_Completed>true</FTUE_Completed>
    <objectiveCompleted>-35</objectiveCompleted>
    <objectiveNumber>36</objectiveNumber>
    <objectiveMaxNumber>37</objectiveMaxNumber>
    <RocketPartSpawned>true</RocketPartSpawned>
    <RocketPartHold>true</RocketPartHold>
    <playerStackpos>
      <Vector3>
        <x>0</x>
        <y>0.5</y>
        <z>0</z>
      </Vector3>
      <Vector3>
        <x>0</x>
        <y>1.25</y>
        <z>-0.5</z>
      </Vector3>
    </playerStackpos>
    <StackValues>
      <int>0</int>
      <int>5</int>
    </StackValues>
  </playerSaveData>
</SaveData>
""";

    /// <summary>
    /// The name is present because the test sets it; a null name would have no element.
    /// LevelNumber, levelNoText, groupLevel and specialLevel start at 1, while the other numbers
    /// are 0 and the flags false. The vectors are written out with their three zeros, and the empty
    /// lists stay as self-closing elements with a space before the slash. The reader keeps these
    /// same starting values for elements missing from a file, so changing a default alters both
    /// this text and what an incomplete file loads as, which the test for missing elements checks
    /// separately.
    /// </summary>
    public const string DefaultText = """
<?xml version="1.0" encoding="utf-8"?>
<SaveData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
  <saveName>launchyard</saveName>
  <playerSaveData>
    <isSoundOn>false</isSoundOn>
    <isHapticOn>false</isHapticOn>
    <WoodMachineUnlocked>false</WoodMachineUnlocked>
    <GlassMachineUnlocked>false</GlassMachineUnlocked>
    <IronMachineUnlocked>false</IronMachineUnlocked>
    <FactoryMachineUnlocked>false</FactoryMachineUnlocked>
    <isLunching>false</isLunching>
    <RocketIndex>0</RocketIndex>
    <playerPos>
      <x>0</x>
      <y>0</y>
      <z>0</z>
    </playerPos>
    <playerHolderAngle>
      <x>0</x>
      <y>0</y>
      <z>0</z>
    </playerHolderAngle>
    <LevelNumber>1</LevelNumber>
    <levelNoText>1</levelNoText>
    <groupLevel>1</groupLevel>
    <specialLevel>1</specialLevel>
    <currency>0</currency>
    <WoodMachineLevel>0</WoodMachineLevel>
    <IronMachineLevel>0</IronMachineLevel>
    <GlassMachineLevel>0</GlassMachineLevel>
    <FactoryMachineLevel>0</FactoryMachineLevel>
    <CraneWood>0</CraneWood>
    <InWood>0</InWood>
    <OutWood>0</OutWood>
    <FacWood>0</FacWood>
    <CraneGlass>0</CraneGlass>
    <InGlass>0</InGlass>
    <OutGlass>0</OutGlass>
    <FacGlass>0</FacGlass>
    <CraneIron>0</CraneIron>
    <InIron>0</InIron>
    <OutIron>0</OutIron>
    <FacIron>0</FacIron>
    <FacRocketPart>0</FacRocketPart>
    <WoodMachineUnlockRes>0</WoodMachineUnlockRes>
    <IronMachineUnlockRes>0</IronMachineUnlockRes>
    <GlassMachineUnlockRes>0</GlassMachineUnlockRes>
    <FactoryMachineUnlockRes>0</FactoryMachineUnlockRes>
    <Storage_Raw_woodAmount>0</Storage_Raw_woodAmount>
    <Storage_woodAmount>0</Storage_woodAmount>
    <Storage_Raw_ironAmount>0</Storage_Raw_ironAmount>
    <Storage_ironAmount>0</Storage_ironAmount>
    <Storage_Raw_glassAmount>0</Storage_Raw_glassAmount>
    <Storage_glassAmount>0</Storage_glassAmount>
    <RocketPartsHold>0</RocketPartsHold>
    <FTUE_Completed>false</FTUE_Completed>
    <objectiveCompleted>0</objectiveCompleted>
    <objectiveNumber>0</objectiveNumber>
    <objectiveMaxNumber>0</objectiveMaxNumber>
    <RocketPartSpawned>false</RocketPartSpawned>
    <RocketPartHold>false</RocketPartHold>
    <playerStackpos />
    <StackValues />
  </playerSaveData>
</SaveData>
""";
}

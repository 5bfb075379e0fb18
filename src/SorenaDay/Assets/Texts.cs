using System.Globalization;

namespace SorenaDay.Assets;

/// <summary>
/// Every text a player reads, in one table, ready to be translated: the levels' names, instructions and notes, the
/// HUD and the level panels, the front end, the driving controls and the demo room. Code never writes these inline.
/// </summary>
/// <remarks>
/// A level's texts sit in its own block (its name in the level selection, the instruction typed at its start, its
/// notes); shared screens have a block each. Texts with a number in them are methods, so the number is formatted one way.
/// </remarks>
internal static class Texts
{
    /// <summary>The game's name, on the title, the loading panel and the demo room.</summary>
    public const string GameTitle = "Sorena's Day";

    // ---- the levels, in slot order ----

    public static class Grocery
    {
        public const string Name = "Grocery drive";
        public const string Instruction = "Sorena, hurry up! Go to the shopping market and buy some food for your family.";
        public const string DriveNote = "Sorena, go to the grocery shop and buy some food for breakfast.";
        public const string InsideNote = "Go inside the store and ask where to find the groceries you want to buy.";
        public const string TalkNote = "Please tell me more about it.";
    }

    public static class Supermarket
    {
        public const string Name = "Supermarket";
        public const string Instruction = "Now, Sorena, collect the food you want for breakfast.";
        public const string CollectNote = "Collect the food for your family.";
        public const string BillNote = "Pay the bill at the cash counter.";
        public const string CarNote = "Now go to the car.";
        public const string HomeNote = "Drive home, your family is waiting.";
    }

    public static class WakeUp
    {
        public const string Name = "Wake up";
        public const string Instruction = "It's morning time! Wake your son and husband for school and the office.";
        public const string ChildNote = "Hurry up, child, you are getting late for school.";
        public const string HusbandNote = "Now go to your room and wake your sweet husband for the office.";
    }

    public static class Dressing
    {
        public const string Name = "Get dressed";
        public const string Instruction = "Now it's time to get your husband and child ready for school and the office.";
        public const string ChildNote = "Hurry up, give the child his clothes so he gets ready for school.";
        public const string HusbandNote = "Now give your husband his clothes so he gets ready for the office.";
    }

    public static class Breakfast
    {
        public const string Name = "Breakfast";
        public const string Instruction = "Make yummy food for your family's breakfast, and ask what they would like.";
        public const string CookNote = "Hello, my dear! What do you want to eat?";
        public const string ServeNote = "Food is ready, guys! Hurry up!";
    }

    public static class SchoolBag
    {
        public const string Name = "School bag";
        public const string Instruction = "Sorena, find your child's bag. He is getting late for school.";
        public const string BagNote = "Now give this bag to your child. He is already late for school.";
        public const string BabyNote = "Your little kid is crying. Pick him up.";
        public const string CotNote = "Take him to the baby cot.";
    }

    public static class FeedTheDog
    {
        public const string Name = "Feed the dog";
        public const string Instruction = "Sorena, your pet dog is hungry. Get some food for the dog.";
        public const string FeedNote = "Go to Tommy and give him the food.";
    }

    public static class Dishes
    {
        public const string Name = "Dishes";
        public const string Instruction = "Now, Sorena, it's time to wash the dishes. Go to the kitchen to wash them.";
        public const string WashUpNote = "Hurry up, wash the dishes!";
        public const string BooksNote = "Well done, the dishes are clean. Go to the room and collect the scattered books.";
        public const string PutBooksAwayNote = "Now put the books back in the right place.";
    }

    /// <summary>The laundry level, which has no slot of its own (so no name or instruction).</summary>
    public static class Laundry
    {
        public const string CollectNote = "Collect the clothes from the safe.";
        public const string ToMachineNote = "Take the clothes to the laundry to wash them.";
        public const string WashNote = "Now, wash the clothes.";
    }

    public static class TrashDay
    {
        public const string Name = "Trash day";
        public const string Instruction = "Sorena, there is a lot of garbage in the house. Take it out of the house.";
        public const string TrashNote = "Take the trash out of the house to the bin.";
        public const string MachineNote = "The washing machine is almost done. Go there and pick up the clothes.";
        public const string SafeNote = "Put all the clothes away in the safe.";

        /// <summary>Praise for the day's work so far, although one more level follows.</summary>
        public const string DayDoneNote = "Great, you have done all of today's work.";
    }

    public static class Bedtime
    {
        public const string Name = "Bedtime";
        public const string Instruction = "Pick up your little kid and put him in the baby cot to sleep.";
        public const string CotNote = "Put your child in the baby cot.";
        public const string SleepNote = "Finally, you have done all the work. It's time to get some rest and sleep.";
    }

    // ---- in a level ----

    public static class Hud
    {
        public const string TimeLabel = "TIME";
        public const string PauseButton = "II";
        public const string Paused = "Paused";
        public const string LevelComplete = "Level Complete!";
        public const string TimesUp = "Time's Up!";
        public const string NotInTime = "The chore was not done in time.";
        public const string Resume = "Resume";
        public const string Restart = "Restart";
        public const string Home = "Home";
        public const string Next = "Next";
        public const string TryAgain = "Try Again";

        /// <summary>The reward under "Level Complete!": "+400 coins".</summary>
        public static string RewardCoins(int coins) => string.Create(CultureInfo.InvariantCulture, $"+{coins} coins");

        /// <summary>Under the stars: this run's time and the level's best ("Time 0:21.8 · best 0:19.4").</summary>
        public static string TimeAndBest(string time, string best) => $"Time {time} \u00b7 best {best}";

        /// <summary>Under the stars when this run set the best time.</summary>
        public static string NewBest(string time) => $"Time {time} \u00b7 a new best!";

        /// <summary>On the pause panel when the game paused itself because its window lost the focus.</summary>
        public const string PausedAway = "The game paused while its window was in the background. Tap Resume to play on.";

        /// <summary>The label on the native ad card of the complete and fail panels.</summary>
        public const string Sponsored = "Sponsored";
    }

    public static class Driving
    {
        public const string Gas = "GAS";
        public const string Brake = "BRAKE";
        public const string PadLabel = "Drag to steer, up to go, down to brake";
    }

    // ---- the front end ----

    public static class MainMenu
    {
        public const string Tagline = "One busy day, ten little chores";
        public const string Play = "Play";
        public const string More = "More";
        public const string RateUs = "Rate us";
        public const string Quit = "Quit";
        public const string Back = "Back";
    }

    public static class Shop
    {
        public const string Title = "Choose your character";
        public const string Buy = "Buy";
        public const string Select = "Select";
        public const string NotEnoughTitle = "Not enough coins!";
        public const string Ok = "OK";

        /// <summary>Under "Not enough coins!": how coins are earned.</summary>
        public static string NotEnoughText(int reward) => string.Create(CultureInfo.InvariantCulture, $"Finish levels to earn {reward} coins each.");
    }

    public static class Modes
    {
        public const string Title = "Select Mode";
        public const string Mode1 = "Mode 1";
        public const string Mode1Text = "A Day with Sorena";
        public const string Mode2 = "Mode 2";
        public const string Mode2Text = "New chores on the way";
        public const string ComingSoon = "Coming soon";

        /// <summary>The number of levels on the mode 1 card: "10 levels".</summary>
        public static string LevelCount(int count) => string.Create(CultureInfo.InvariantCulture, $"{count} levels");
    }

    public static class LevelSelection
    {
        public const string Title = "Select Level";

        /// <summary>Said when a locked level is tapped: which level opens it.</summary>
        public static string Locked(int openerNumber, string openerName) =>
            string.Create(CultureInfo.InvariantCulture, $"Finish level {openerNumber}, {openerName}, to open this level.");
    }

    public static class Links
    {
        public const string NoBrowser = "Could not open the page: no web browser was found on this computer.";
    }

    // ---- first-time hints in a level ----

    public static class Hints
    {
        public const string Walk = "Walk with W A S D or the arrow keys, or drag the stick. Drag anywhere else to turn the camera.";
        public const string Drive = "Hold W or GAS to drive, S or BRAKE to stop and back up, and steer with A and D or the pad. The arrow keys work too.";
    }

    public static class Settings
    {
        public const string Title = "Settings";
        public const string Sound = "Sound";
        public const string Music = "Music";
        public const string On = "On";
        public const string Off = "Off";
        public const string Volume = "Volume";
        public const string Close = "Close";
    }

    public static class Loading
    {
        public const string Text = "Loading...";
        public const string Tip = "Tip: follow the glowing footprints to find your way.";
    }

    public static class Privacy
    {
        public const string Title = "Your privacy";
        public const string Text = "Welcome to Sorena's Day! The game keeps your progress on this device and shows ads to stay free. "
            + "Please read our privacy policy and accept it to start playing.";
        public const string ReadPolicy = "Read the privacy policy";
        public const string Accept = "Accept";
    }

    public static class QuitDialog
    {
        public const string Title = "Quit the game?";
        public const string Text = "Sorena still has chores to do!";
        public const string Yes = "Yes";
        public const string No = "No";
    }

    // ---- what happened to the saved progress (over any scene) ----

    public static class SaveNotice
    {
        public const string RestoredTitle = "Your progress was restored";
        public const string RestoredBody = "Your saved game could not be read, so the last good copy was loaded.";
        public const string FreshTitle = "Your saved game could not be read";
        public const string FreshBody = "The game starts afresh.";
        public const string NotKept = "The damaged file could not be moved aside.";
        public const string FailingTitle = "Progress cannot be saved";
        public const string Ok = "OK";

        public static string KeptAt(string file, string folder) => $"The damaged file was kept as {file} in {folder}.";

        public static string FailingBody(string? folder) =>
            $"The game cannot write its save file{(folder is null ? "" : " in " + folder)} (the disk may be full or read-only). It keeps trying as you play; progress it cannot save is lost when the game closes.";
    }

    // ---- the demo room (--demo) ----

    /// <summary>The ad networks' banners and full-screen cards.</summary>
    public static class AdCard
    {
        public const string Badge = "Ad";
        public const string TestBadge = "Test ad";
        public const string Close = "Close";
        public const string Resume = "Resume";
        public const string CloseVideoTitle = "Close the video?";
        public const string CloseVideoText = "You will lose your reward.";
        public const string RewardEarned = "Reward earned";

        public static string RewardIn(int seconds) => string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds}");

        public static string CloseIn(int seconds) => string.Create(CultureInfo.InvariantCulture, $"Close in {seconds}");

        /// <summary>A test ad's headline says so in front.</summary>
        public static string TestHeadline(string headline) => "Test ad: " + headline;
    }

    public static class Demo
    {
        public const string Subtitle = "A cosy morning at home";
        public const string CardTitle = "Good morning!";
        public const string CardBody = "Press the button to wake the house. The slider below sets the volume of every sound.";
        public const string WakeButton = "Say good morning";
        public const string Hint = "Drag or arrow keys: look around  •  Space: good morning  •  F11: full screen";
        public const string NobodyUp = "Nobody is up yet.";
        public const string SaidOnce = "Good morning said once.";

        public static string SaidTimes(int times) => string.Create(CultureInfo.InvariantCulture, $"Good morning said {times} times.");

        public static string Volume(float share) => string.Create(CultureInfo.InvariantCulture, $"Volume  {share * 100f:0}%");
    }
}

-- The pieces the server drew for the chest of the latest duel or sweep, until the game opens it; null once it is opened.
ALTER TABLE wanted_gear ADD COLUMN chest TEXT;

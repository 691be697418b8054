-- What this version of the content calls itself. The update in updates/1.0.1 replaces this file.
return { en = "First edition", tw = "初版", cn = "初版" }
